using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Tests.Skills;

/// <summary>The HUD closes its skill panel when the scene starts and opens it with the level, so the buttons and the
/// timer under it first start a frame after the level did. They must still do their level-start part.</summary>
public sealed class PanelOpensWithTheLevelTests : HudWorld
{
    public PanelOpensWithTheLevelTests() => PanelOpensWithTheLevel = true;

    [Fact]
    public void The_skill_of_the_opening_level_is_still_presented_and_free()
    {
        var unlocked = new List<SkillType>();
        Open(level: 5);
        ActionManager.SkillUnlocked.Add(unlocked.Add);
        Assert.False(Button(SkillType.Teleportation).IsUnlocked);

        Game.GameStart.Raise();
        Host.Step();

        Assert.Equal(new[] { SkillType.Teleportation }, unlocked);
        Assert.Equal("Free", TextOf(Button(SkillType.Teleportation).priceText));
        Host.RunFor(0.5f);
        Assert.True(Panel.IsShown);
    }

    [Fact]
    public void The_timer_still_dims_and_waits_for_the_first_release()
    {
        Open(level: 1);
        Game.GameStart.Raise();
        Host.Step();
        Assert.Equal("01:30", TextOf(Timer.timerText));

        Host.RunFor(1.5f);
        Assert.Equal(0.65f, Timer.timerText!.Color.W, 3);

        Release();
        Host.RunFor(2.2f);
        Assert.Equal("01:28", TextOf(Timer.timerText));
    }

    [Fact]
    public void A_level_that_is_not_an_opening_level_presents_nothing()
    {
        var unlocked = new List<SkillType>();
        Open(level: 6);
        ActionManager.SkillUnlocked.Add(unlocked.Add);

        Game.GameStart.Raise();
        Host.RunFor(1f);

        Assert.Empty(unlocked);
        Assert.Equal("150", TextOf(Button(SkillType.Teleportation).priceText));
    }
}
