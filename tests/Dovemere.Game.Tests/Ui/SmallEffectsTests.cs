using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class SmallEffectsTests : GameTestBase
{
    /// <summary>
    /// The scene builder fills the captured variable while the scene loads, so the builder must be
    /// registered before Load, and the bar may be returned only after the step.
    /// </summary>
    private ProgressBar MakeBar(bool withLevel, int total = 10)
    {
        ProgressBar? bar = null;
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w =>
        {
            if (withLevel) w.CreateObject("ToviManagers").AddComponent<ToviManagers>().levelManager = new UiLevels(w, 2).Manager;
            var root = w.CreateObject("Bar");
            var fill = w.CreateObject("Fill", root.Transform);
            // An odd starting scale shows whether the bar was touched: with a level it drops to 0,
            // without one it stays 0.6.
            fill.Transform.LocalScale = new Vector3(0.6f, 1f, 1f);
            bar = root.AddComponent<ProgressBar>();
            bar.progressBar = fill.AddComponent<UiImage>();
            bar.totalCollectable = total;
        });
        scenes.Register(World);
        World.CreateObject("GameManager").AddComponent<GameManager>();
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
        return bar!;
    }

    [Fact]
    public void The_bar_is_full_after_eight_of_ten_collectables_and_stays_full()
    {
        var bar = MakeBar(withLevel: true);
        Host.RunFor(0.6f);
        Assert.Equal(0f, bar.progressBar!.Transform.LocalScale.X, 3);

        // The full mark is eight of the ten collectables, so seven give 7/8 = 0.875, not 0.7.
        for (int i = 0; i < 7; i++) bar.CollectableCollected();
        Host.RunFor(0.6f);
        Assert.Equal(7f / 8f, bar.progressBar.Transform.LocalScale.X, 3);

        bar.CollectableCollected();
        Host.RunFor(0.6f);
        Assert.Equal(1f, bar.progressBar.Transform.LocalScale.X, 3);

        // Past the full mark the scale stays at 1 while the count runs on to 10.
        bar.CollectableCollected();
        bar.CollectableCollected();
        Host.RunFor(0.6f);
        Assert.Equal(1f, bar.progressBar.Transform.LocalScale.X, 3);
        Assert.Equal(10, bar.collectedObjects);
    }

    [Fact]
    public void Without_a_loaded_level_the_bar_keeps_its_scene_scale()
    {
        var bar = MakeBar(withLevel: false);
        Host.RunFor(0.6f);
        Assert.Equal(0.6f, bar.progressBar!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Each_seated_character_moves_the_bar_by_its_share_of_the_seats()
    {
        var bar = MakeBar(withLevel: true);
        // The test level has four cars and four park areas, so one seated character is worth 1/4.
        ActionManager.CharacterRunningComplated.Raise();
        Host.RunFor(0.6f);
        Assert.Equal(0.25f, bar.progressBar!.Transform.LocalScale.X, 3);

        for (int i = 0; i < 3; i++) ActionManager.CharacterRunningComplated.Raise();
        Host.RunFor(0.6f);
        Assert.Equal(1f, bar.progressBar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_steady_sixty_frames_shows_sixteen_point_seven_milliseconds_and_sixty_fps()
    {
        var counter = World.CreateObject("FPS").AddComponent<FPSCounter>();
        Host.Frames(400);

        // One frame lasts 1000 / 60 = 16.67 ms, shown with one decimal.
        Assert.Equal("16.7 ms (60 fps)", counter.Text);
        var label = Assert.Single(World.Ui.ImmediateLabels);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(new UiRect(40, 100, 540, 19), label.ScreenRect);
        Assert.Equal(UiTextAlignment.UpperLeft, label.Alignment);
    }

    [Fact]
    public void A_screen_of_1920_pixels_gets_a_font_and_label_of_38()
    {
        // Two percent of 1920 is 38.4, cut to 38; the 960 pixel high test screen above gives 19
        // the same way.
        Assert.Equal(38, FPSCounter.FontSizeFor(1920));
    }

    [Fact]
    public void The_pop_up_button_first_pops_between_one_and_seven_seconds_then_every_five_to_ten()
    {
        World.CreateObject("ToviManagers").AddComponent<ToviManagers>();
        var node = World.CreateObject("Button");
        node.AddComponent<PopupButton>();
        var pops = new List<float>();
        bool popping = false;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            Host.Step();
            bool now = node.Transform.LocalScale.X > 1.0001f;
            if (now && !popping) pops.Add((float)World.Time.Time);
            popping = now;
        }

        Assert.True(pops.Count >= 3, $"only {pops.Count} pops in 30 s");
        Assert.InRange(pops[0], 1f, 7.1f);
        for (int i = 1; i < pops.Count; i++) Assert.InRange(pops[i] - pops[i - 1], 4.95f, 10.1f);
    }

    [Fact]
    public void The_shine_sweeps_its_material_from_zero_to_one_every_two_and_a_quarter_seconds()
    {
        var material = new Material("Shine");
        var obj = World.CreateObject("Shiny");
        obj.AddComponent<UiImage>().Material = material;
        obj.AddComponent<ShineEffect>();
        Host.Step();
        Assert.True(obj.GetComponent<ShineEffect>()!.shineActive);

        Host.RunFor(0.75f);
        float mid = material.GetFloat(ShineEffect.SHINE_LOCATION);
        Assert.InRange(mid, 0.2f, 0.95f);
        Host.RunFor(0.8f);
        Assert.Equal(1f, material.GetFloat(ShineEffect.SHINE_LOCATION), 3);
        Host.RunFor(0.75f);
        // 2.32 s in: the next sweep began at 2.25 s and has run five frames of its 1.5 s (0.11 once eased).
        Assert.InRange(material.GetFloat(ShineEffect.SHINE_LOCATION), 0f, 0.15f);
    }
}
