/*
 * Checks the looks of a win: the confetti template with its two bursts, and the place of the
 * confetti layer on the card that PanelBuilder builds.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Scenes;

public sealed class WinLooksTests : GameTestBase
{
    [Fact]
    public void The_confetti_is_two_wide_bursts_thrown_up_and_inwards_from_both_sides()
    {
        var confetti = World.Instantiate(ParticleTemplates.Confetti);
        var bursts = confetti.GetComponentsInChildren<ParticleEmitter>();

        Assert.Equal(2, bursts.Length);
        // Single also fails when both bursts stand on the same side, and a burst at exactly 0
        // would match neither search.
        var left = bursts.Single(b => b.Transform.LocalPosition.X < 0);
        var right = bursts.Single(b => b.Transform.LocalPosition.X > 0);
        Assert.Equal(-left.Transform.LocalPosition.X, right.Transform.LocalPosition.X, 3);
        // Each throws up and towards the middle.
        Assert.True(left.Transform.Up.X > 0.2f && left.Transform.Up.Y > 0.5f, $"left throws along {left.Transform.Up}");
        Assert.True(right.Transform.Up.X < -0.2f && right.Transform.Up.Y > 0.5f, $"right throws along {right.Transform.Up}");
        Assert.All(bursts, b => Assert.True(b.Burst >= 80 && b.LifetimeMax >= 3f));
    }

    [Fact]
    public void The_win_cards_confetti_layer_lies_over_its_face_and_under_everything_written_on_it()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = PanelBuilder.BuildWin(canvas);
        var card = panel.Transform.Find("Card")!;

        // The layer has to be the first child: the card's own image then lies beneath it and the
        // later children above it.
        var first = card.GetChild(0).SceneObject;
        Assert.NotNull(first.GetComponent<UiParticleLayer>());
        // The layer covers the card, so it must not catch the pointer in place of what lies there.
        Assert.False(first.GetComponent<UiParticleLayer>()!.RaycastTarget);
        Assert.NotNull(card.SceneObject.GetComponent<UiImage>());
        Assert.All(card.SceneObject.GetComponentsInChildren<UiText>(), t => Assert.True(t.Transform.IsChildOf(card) && t.SceneObject != first));
    }
}
