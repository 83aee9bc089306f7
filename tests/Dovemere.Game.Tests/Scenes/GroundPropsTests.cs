/*
 * Replays levels and checks where their ground props stand relative to the board's slab and the
 * waiting line. Props builds a new replay on each call and returns plain names and positions, so
 * results from several replays can be compared. The hubs are static, so they are reset before each
 * replay as well as around each test.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Characters;

namespace Dovemere.Game.Tests.Scenes;

/// <summary>The props on the grass: the same for a level every time, off the slab and the line's lane, and nothing
/// tall in front of the board.</summary>
public sealed class GroundPropsTests : IDisposable
{
    public GroundPropsTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    private static (string Name, Vector3 At)[] Props(int level, out (Vector3 Min, Vector3 Max) slab)
    {
        GameHubs.ResetForTests();
        var replay = new LevelReplay(level);
        var world = replay.World;
        var props = world.FindObjectsOfType<Dovemere.Game.Levels.LevelController>().Single().Transform.Children
            .Single(c => c.Name == GroundProps.OBJECT_NAME);
        var baseSlab = props.Parent!.Children.Single(c => c.Name == BaseSlabLooks.OBJECT_NAME);
        var (min, max) = baseSlab.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        // Mesh bounds are local, so the slab's position is added; this holds as long as the slab
        // is neither turned nor scaled.
        slab = (baseSlab.Position + min, baseSlab.Position + max);
        return props.Children.Select(c => (c.Name, c.Position)).ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(47)]
    public void A_level_gets_the_same_props_every_time_and_keeps_them_off_the_board(int level)
    {
        var first = Props(level, out var slab);
        var again = Props(level, out _);

        Assert.True(first.Length >= 8, $"{first.Length} props");
        Assert.Equal(first, again);
        Assert.Contains(first, p => p.Name is "Tree" or "Cypress");
        foreach (var (name, at) in first)
        {
            bool onSlab = at.X > slab.Min.X && at.X < slab.Max.X && at.Z > slab.Min.Z && at.Z < slab.Max.Z;
            Assert.False(onSlab, $"{name} at {at} stands on the board");
            // The lane reaches 2 units to either side of the line's first point and from 2 units
            // beyond it towards smaller Z without end.
            bool inLane = Math.Abs(at.X - QueueScene.FirstPoint.X) < 2f && at.Z < QueueScene.FirstPoint.Z + 2f;
            Assert.False(inLane, $"{name} at {at} stands in the line's lane");
            // Smaller Z is nearer the viewer, so tall props must not stand below the slab's lowest
            // Z.
            if (name is "Tree" or "Cypress" or "Lamp") Assert.True(at.Z >= slab.Min.Z, $"the {name} at {at} stands in front of the board");
        }
    }

    [Fact]
    public void Different_levels_have_their_props_in_different_places()
    {
        var one = Props(3, out _).Select(p => p.At).ToHashSet();
        var other = Props(4, out _).Select(p => p.At).ToHashSet();

        // Integer division rounds down: with 9 positions the limit is 4, so at most 3 may
        // coincide.
        Assert.True(one.Intersect(other).Count() < one.Count / 2);
    }
}
