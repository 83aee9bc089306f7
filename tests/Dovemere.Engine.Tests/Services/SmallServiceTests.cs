/*
 * Exercises small engine services one at a time: random sources, haptics, the application object,
 * the fake clock and the reachability probe. The tests share no state, so they can run in any
 * order. Where a service would act on a device, the test gives it a recorder or a memory log and
 * reads back what arrived there.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Services;

public class SmallServiceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);

        // Both sequences are lazy, so the draws happen while Assert.Equal walks them; a and b are
        // separate generators, so the order of pulling cannot mix them.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        // Seeding again must drop the position reached by the draws above, so the next Value
        // equals the first one of a new generator.
        a.Seed(7);
        Assert.Equal(new SeededRandom(7).Value, a.Value);
    }

    [Fact]
    public void An_int_range_excludes_its_maximum_and_reaches_both_ends()
    {
        var random = new SeededRandom(3);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(4, 12)).ToHashSet();

        // Enumerable.Range takes a start and a count, so the expected set is 4 to 11; the fixed
        // seed makes the 2000 draws repeatable.
        Assert.Equal(Enumerable.Range(4, 8).ToHashSet(), seen);
        // An empty range gives its minimum instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_and_values_stay_in_their_bounds()
    {
        var random = new SeededRandom(11);

        for (int i = 0; i < 1000; i++)
        {
            float v = random.Range(5.0f, 12.5f);
            Assert.InRange(v, 5.0f, 12.5f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    /// <summary>
    /// With six picks, 0.5 gives 3 and 0.999 gives 5.994, cut to 5; 1.0 would give 6, outside the
    /// range, so it has to be held at 5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.5f, 3)]
    [InlineData(0.999f, 5)]
    [InlineData(1.0f, 5)]
    public void Scripted_values_choose_the_pick(float value, int expected)
    {
        Assert.Equal(expected, new ScriptedRandom(value).Range(0, 6));
    }

    /// <summary>
    /// The numbers are pinned, so reordering the enum fails here. None is 7, which makes Selection
    /// the default value of the type.
    /// </summary>
    [Theory]
    [InlineData(HapticType.Selection, 0)]
    [InlineData(HapticType.Success, 1)]
    [InlineData(HapticType.Warning, 2)]
    [InlineData(HapticType.Failure, 3)]
    [InlineData(HapticType.LightImpact, 4)]
    [InlineData(HapticType.MediumImpact, 5)]
    [InlineData(HapticType.HeavyImpact, 6)]
    [InlineData(HapticType.None, 7)]
    public void Haptic_kinds_have_their_numbers(HapticType type, int value)
    {
        Assert.Equal(value, (int)type);
    }

    [Fact]
    public void Recorded_haptics_honour_the_switch_and_skip_none()
    {
        var haptics = new RecordingHaptics();

        haptics.Play(HapticType.Success);
        haptics.Play(HapticType.None);
        haptics.Enabled = false;
        haptics.Play(HapticType.Failure);

        // None is dropped while the switch is still on, and Failure only because it is off, so
        // each rule is seen alone.
        Assert.Equal(new[] { HapticType.Success }, haptics.Played);
    }

    [Fact]
    public void Desktop_haptics_become_log_lines()
    {
        var log = new MemoryLog();
        var haptics = new LoggingHaptics(log);

        haptics.Play(HapticType.LightImpact);
        haptics.Enabled = false;
        haptics.Play(HapticType.Success);

        Assert.Equal(new[] { "Haptic feedback: LightImpact" }, log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_application_remembers_frame_rate_and_quit()
    {
        var app = new HostApplication();
        Assert.Equal(-1, app.TargetFrameRate);

        app.TargetFrameRate = 60;
        app.Quit();

        Assert.Equal(60, app.TargetFrameRate);
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void The_fake_clock_moves_only_when_told()
    {
        var clock = new FakeClock(new DateTime(2026, 1, 1, 23, 59, 0, DateTimeKind.Local));

        clock.Advance(TimeSpan.FromMinutes(2));

        // Two minutes from 23:59 cross midnight, so the date must roll too. DateTime equality
        // ignores Kind, so the expected value needs none.
        Assert.Equal(new DateTime(2026, 1, 2, 0, 1, 0), clock.Now);
    }

    [Fact]
    public void The_machine_reachability_answers_one_of_its_three_values()
    {
        using var machine = new MachineReachability();

        // The answer depends on the machine running the test, so only membership in the enum is
        // checked.
        Assert.True(Enum.IsDefined(machine.Reachability));
        Assert.True(Enum.IsDefined(machine.CheckNow()));
    }
}
