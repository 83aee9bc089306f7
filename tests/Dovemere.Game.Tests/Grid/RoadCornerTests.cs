using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Grid;

/// <summary>The left road turns into the bottom road through a corner piece, and stays joined to it however often
/// the Area skill slides the left road out.</summary>
public sealed class RoadCornerTests : BoardTestBase
{
    private Transform Strip(string name) => Level.Transform.Children.First(t => t.SceneObject.Name == name);

    /// <summary>World x of the corner and of every bottom piece, which must follow it slot by slot without a gap.</summary>
    private void AssertJoined()
    {
        var corner = Strip(LevelTemplate.LEFT_ROADS).Children.Single(c => c.SceneObject.Name == "RoadCorner");
        var bottom = Strip(LevelTemplate.DOWN_ROADS).Children.Select(c => c.Position.X).Order().ToList();
        Assert.Equal(corner.Position.Z, Strip(LevelTemplate.DOWN_ROADS).Children[0].Position.Z, 2);
        float x = corner.Position.X;
        // The bottom strip begins under the corner or right beside it, and every next slot holds a piece.
        Assert.InRange(bottom[0] - x, -0.05f, 5.05f);
        for (int i = 1; i < bottom.Count; i++) Assert.InRange(bottom[i] - bottom[i - 1], -0.05f, 5.05f);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(6, 5)]
    public void The_corner_keeps_the_roads_joined_through_two_Area_uses(int lines, int columns)
    {
        var template = Template(lines, columns, entryCell: columns - 1);
        template.FindSlotsParent();
        Load(template);
        AssertJoined();

        for (int use = 0; use < 2; use++)
        {
            ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
            Host.RunFor(0.4f, DT);
            AssertJoined();
        }
    }
}
