using System.Collections;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

using Dovemere.Game.Rules;

namespace Dovemere.Desktop.Autoplay;

public sealed partial class AutoplayBot
{
    private Random chaos = new(1);

    /// <summary>Chooses the style of each run by its index (0 first); none plays every run to the win.</summary>
    public Func<int, RunStyle>? StyleOfRun { get; set; }

    /// <summary>After the last level of the range, carry on with the first (the range must start at 2 or later, as the
    /// stored level cannot go below 1 before Next adds one).</summary>
    public bool Loop { get; set; }

    /// <summary>Stop after this many level runs; none plays the range once.</summary>
    public int? MaxRuns { get; set; }

    /// <summary>Seeds the random drags.</summary>
    public int Seed
    {
        set => chaos = new Random(value);
    }

    /// <summary>A run has ended: won or lost (the end panel is on its way) or about to be restarted.</summary>
    public event Action<LevelOutcome>? RunEnded;

    /// <summary>A fresh level scene shows its menu; the argument is the level number.</summary>
    public event Action<int>? MenuReached;

    /// <summary>The bot waits for the level timer and does nothing else (a host may step coarsely meanwhile).</summary>
    public bool WaitingOnTimer { get; private set; }

    private IEnumerator Mischief(RunStyle style, Action<int> countMoves)
    {
        int drags = style == RunStyle.WinAfterMischief ? 3 : 1 + chaos.Next(2);
        for (int i = 0; i < drags && !won && !failed; i++)
        {
            yield return Settle(SETTLE);
            yield return RandomDrag(countMoves);
        }
        if (style != RunStyle.WinAfterMischief) yield break;
        foreach (var button in skillButtons)
        {
            if (won || failed) yield break;
            yield return Settle(SETTLE);
            var skill = SkillStep();
            if (skill != null) yield return skill;
            if (!CanPay(button)) continue;
            yield return hand.Tap(button);
            yield return Settle(LONG_SETTLE);
            skill = SkillStep();
            if (skill != null) yield return skill;
            if (board!.Stale) ReadLevel();
        }
    }

    /// <summary>One drag of a random movable area to a random slot, wherever the game then puts it.</summary>
    private IEnumerator RandomDrag(Action<int> countMoves)
    {
        var movable = board!.Areas.Where(a => BoardRules.CanMove(a.Shape, a.ColorType) && a.CanMove).ToList();
        if (movable.Count == 0 || !Quiet()) yield break;
        var area = movable[chaos.Next(movable.Count)];
        var target = board.SlotAt(chaos.Next(board.Columns), chaos.Next(board.Lines));
        yield return hand.Drag(area, target);
        if (hand.LastGestureTook) countMoves(1);
        if (board.Stale) ReadLevel();
    }

    /// <summary>Lets the clock run out: answers only what the skill panels demand, and drags once more while the
    /// timer has not started (it starts at the first release).</summary>
    private IEnumerator SitOutTheTimer(Action<int> countMoves)
    {
        WaitingOnTimer = true;
        double until = world.Time.Time + 3600f;
        while (!won && !failed)
        {
            if (world.Time.Time > until) throw new AutoplayStuckException("waited an hour for the time to run out");
            var skill = SkillStep();
            if (skill != null)
            {
                WaitingOnTimer = false;
                yield return skill;
                WaitingOnTimer = true;
                continue;
            }
            if (timer != null && timer.firstStep && Quiet())
            {
                WaitingOnTimer = false;
                yield return Settle(SETTLE);
                yield return RandomDrag(countMoves);
                WaitingOnTimer = true;
                continue;
            }
            yield return null;
        }
        WaitingOnTimer = false;
    }

    /// <summary>The button would take a click now: open, not in use, within its limit, affordable, reachable.</summary>
    private bool CanPay(SkillButton b)
    {
        if (!b.IsLive || !b.IsUnlocked || b.purchased || b.isOpenLevel || !b.SceneObject.ActiveInHierarchy) return false;
        if (b.skillSettings != null && b.skillSettings.useLimit != -1 && b.usedCount >= b.skillSettings.useLimit) return false;
        return PrefManager.GetMoney >= b.price && hand.Reaches(b);
    }
}
