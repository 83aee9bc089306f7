using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Services;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Characters;

/// <summary>The shipped game in play: the ring that marks the front of the line is seen round the first
/// character's badge, nowhere near the second one's, in every window shape.</summary>
public sealed class FrontRingOnScreenTests : GameTestBase
{
    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(25, 540, 960)]
    [InlineData(25, 1280, 720)]
    [InlineData(60, 1920, 1080)]
    [InlineData(25, 800, 600)]
    [InlineData(60, 800, 600)]
    [InlineData(47, 340, 600)]
    [InlineData(47, 1080, 1920)]
    public void The_ring_circles_the_first_characters_badge_on_screen_and_follows_the_front(int level, int width, int height)
    {
        var window = (FixedScreen)World.Services.Screen;
        window.Width = width;
        window.Height = height;
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, level);
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Step();
        GameManager.Instance.GameStart.Raise();
        var queue = World.FindObjectOfType<QueueManager>()!;
        var front = World.FindObjectOfType<FrontRing>()!;
        // The line walks up from its spawn point and stands.
        Assert.True(Host.RunUntil(() => queue.cars.Count >= 2 && Standing(queue), 20f));
        Host.RunFor(0.5f);

        var camera = Camera.Main(World)!;
        Vector2 Screen(Vector3 p)
        {
            var v = camera.WorldToScreenPoint(p);
            return new Vector2(v.X, v.Y);
        }
        Vector2 Badge(Character c) => Screen(c.SceneObject.GetComponentInChildren<CharacterSymbol>()!.Transform.Position);
        var ring = front.ring!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Same(queue.cars[0], front.Wearer);
        var at = Screen(ring.Transform.Position);
        // Its radius on screen: from the centre to a point on its rim, a ring's width to the side.
        var rim = Screen(ring.Transform.Position + ring.Transform.Right * (QueueScene.FRONT_RING_SIZE / 2f));
        float radius = Vector2.Distance(at, rim);
        Assert.True(radius > 4f, $"the ring is {radius:0.0} px across at {width}x{height}");
        Assert.True(Vector2.Distance(at, Badge(queue.cars[0])) < 1f, $"ring at {at}, first badge at {Badge(queue.cars[0])}");
        // The front of the line is whole in the window, its ring too (at 800 x 600 the edge cut through it).
        Assert.True(at.X - radius >= 0f && at.X + radius <= width && at.Y - radius >= 0f && at.Y + radius <= height,
            $"ring at {at}, {radius:0.0} px, leaves the {width} x {height} window");
        Assert.True(Vector2.Distance(at, Badge(queue.cars[1])) > radius * 1.5f, $"ring at {at}, second badge at {Badge(queue.cars[1])}");

        // The front one leaves: the ring goes with the front, to the one who is first now.
        var second = queue.cars[1];
        queue.cars.RemoveAt(0);
        Host.Step();
        Assert.Same(second, front.Wearer);
        Assert.True(Vector2.Distance(Screen(ring.Transform.Position), Badge(second)) < 1f);
    }

    private static bool Standing(QueueManager queue) =>
        Vector3.Distance(queue.cars[0].Transform.Position, queue.QueuePlace(0)) < 0.05f
        && Vector3.Distance(queue.cars[1].Transform.Position, queue.QueuePlace(1)) < 0.05f;
}
