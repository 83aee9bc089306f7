using Dovemere.Desktop.Autoplay;
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Soak;

/// <summary>
/// Two hundred level runs in one session, played through the pointer by the autoplay bot: wins, time-outs and
/// their retries, restarts from the HUD, Next, random drags and every skill. After each run the session must be as
/// clean as the first time it stood at the same place.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const int RUNS = 200;
    // As coarse as the game allows: landings take 0.05 s and the physics step is 0.02 s.
    private const float FRAME = 1f / 30f;
    private const float WAITING_FRAME = 0.1f;
    private const int WARM_UP_RUNS = 80;

    // Mostly wins, with a time-out, a restart and a mischievous win in every eight runs.
    private static readonly RunStyle[] Pattern =
    [
        RunStyle.Win, RunStyle.WinAfterMischief, RunStyle.Win, RunStyle.TimeOut,
        RunStyle.Win, RunStyle.RestartMidway, RunStyle.WinAfterMischief, RunStyle.Win,
    ];

    public SoakTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Fact]
    public void Two_hundred_runs_in_a_row_leave_no_exception_no_leak_and_every_character_and_slot_in_order()
    {
        var log = new MemoryLog();
        var world = new World(TestServices.Create(log, randomSeed: 2024));
        var host = new HeadlessHost(world);
        // Coins for every skill: the soak is about what the skills leave behind, not about saving up.
        world.Services.Preferences.SetFloat(StringUtil.PREF_MONEY, 1_000_000f);

        // Levels 2 to 11 hold the openings of all four skills and the shortest timers.
        var bot = new AutoplayBot(world, new LevelRange(2, 11), TextWriter.Null)
        {
            Loop = true,
            MaxRuns = RUNS,
            Seed = 99,
            StyleOfRun = run => Pattern[run % Pattern.Length],
        };

        var menuCounts = new Dictionary<int, Dictionary<string, int>>();
        var menuObjects = new Dictionary<int, int>();
        var menuCensus = new Dictionary<int, Dictionary<string, int>>();
        var pooledHigh = new Dictionary<string, int>();
        var faults = new List<string>();
        var skillUses = new Dictionary<SkillType, int>();

        bot.MenuReached += level =>
        {
            var counts = SoakChecks.HandlerCounts();
            int objects = SoakChecks.UnpooledObjects(world);
            var pooled = SoakChecks.PooledCounts(out var poolFault);
            string at = $"run {bot.Runs + 1}, level {level} menu";
            if (poolFault != null) faults.Add($"{at}: {poolFault}");
            // The first-play hand listens until the first release and then for good not, so the counts settle
            // after the first visits; from then on each menu must hold exactly what it held before.
            if (bot.Runs < WARM_UP_RUNS || !menuCounts.TryGetValue(level, out var before))
            {
                menuCounts[level] = counts;
            }
            else if (SoakChecks.SameCounts(before, counts) is string handlerFault)
            {
                faults.Add($"{at}: {handlerFault}");
            }
            // Pools hand out effects that a reload takes away and make new ones later, so their numbers may dip
            // and come back; once warm, neither they nor the rest may climb above what the same menu held before.
            if (bot.Runs < WARM_UP_RUNS)
            {
                if (objects >= menuObjects.GetValueOrDefault(level)) menuCensus[level] = SoakChecks.Census(world);
                menuObjects[level] = Math.Max(menuObjects.GetValueOrDefault(level), objects);
                foreach (var (kind, n) in pooled) pooledHigh[kind] = Math.Max(pooledHigh.GetValueOrDefault(kind), n);
            }
            else
            {
                if (menuObjects.TryGetValue(level, out int most) && objects > most)
                    faults.Add($"{at}: {objects} live objects, at most {most} before ({SoakChecks.Gained(menuCensus[level], SoakChecks.Census(world))})");
                foreach (var (kind, n) in pooled)
                    if (n > pooledHigh.GetValueOrDefault(kind)) faults.Add($"{at}: {n} live {kind}, at most {pooledHigh.GetValueOrDefault(kind)} before");
            }
        };

        bot.RunEnded += outcome =>
        {
            string at = $"run {bot.Runs}, level {outcome.Level} ({outcome.Line().Trim()})";
            if (SoakChecks.Exceptions(world, log) is string e) faults.Add($"{at}: {e}");
            if (SoakChecks.Characters(world, outcome.Won) is string c) faults.Add($"{at}: {c}");
            if (SoakChecks.Slots(world) is string s) faults.Add($"{at}: {s}");
            foreach (var b in world.FindObjectsOfType<SkillButton>(includeInactive: true))
                skillUses[b.SkillType] = skillUses.GetValueOrDefault(b.SkillType) + b.usedCount;
        };

        GameSetup.Start(world);
        for (int frame = 0; !bot.Finished && faults.Count == 0; frame++)
        {
            Assert.True(frame < 1_500_000, $"the soak did not finish: {bot.Runs} runs after {frame} frames");
            bot.BeforeStep();
            host.Step(bot.WaitingOnTimer ? WAITING_FRAME : FRAME);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(bot.Failure == null, bot.Failure);
        Assert.Equal(RUNS, bot.Runs);
        var outcomes = bot.Outcomes;
        Assert.Contains(outcomes, o => o.Won);
        Assert.Contains(outcomes, o => !o.Won && !o.Restarted);
        Assert.Contains(outcomes, o => o.Restarted);
        // Every level of the range was played to a win, and the loop came round again.
        Assert.All(Enumerable.Range(2, 10), n => Assert.Contains(outcomes, o => o.Level == n && o.Won));
        Assert.True(outcomes.Count(o => o.Level == 2) > 1, "the session never came back to the first level");
        foreach (var skill in Enum.GetValues<SkillType>())
            Assert.True(skillUses.GetValueOrDefault(skill) > 0, $"{skill} was never used");
    }
}
