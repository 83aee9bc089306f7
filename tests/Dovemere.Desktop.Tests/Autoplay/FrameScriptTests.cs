/*
 * Pins down how FrameScript treats what a routine yields: a timed wait, a null, a nested routine
 * and a wait it refuses. The timed tests step a headless host and the script in turn on the same
 * World.Time and count the frames; the others step the script alone.
 */
using System.Collections;
using Dovemere.Desktop.Autoplay;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Testing;

namespace Dovemere.Desktop.Tests.Autoplay;

public sealed class FrameScriptTests
{
    private static IEnumerator Waits(object wait, Action done)
    {
        yield return wait;
        done();
    }

    // Frames stepped (script first, then the world, as the host does) until the script has gone past its wait.
    private static int FramesUntilDone(object wait, float dt, float timeScale = 1f)
    {
        var host = TestServices.CreateHost();
        host.World.Time.TimeScale = timeScale;
        bool done = false;
        var script = new FrameScript(Waits(wait, () => done = true), host.World.Time);
        // This first step only brings the routine to its wait, so it isn't counted as a frame.
        script.Step();
        int frames = 0;
        // The cap turns a wait that never ends into a wrong count of 1000 instead of a hang.
        while (!done && frames < 1000)
        {
            host.Step(dt);
            script.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// 0.5 s is 5 frames of 0.1 s or 30 of 1/60 s; a wait of zero still holds until the next step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0f, 1f / 60f, 1)]
    public void A_wait_of_seconds_lasts_that_much_game_time_and_at_least_a_frame(float seconds, float dt, int frames) =>
        Assert.Equal(frames, FramesUntilDone(Wait.Seconds(seconds), dt));

    /// <summary>
    /// At half speed a frame of 0.1 s adds 0.05 s of game time, so 0.5 s takes 10 frames.
    /// </summary>
    [Fact]
    public void A_wait_of_seconds_counts_scaled_game_time() =>
        Assert.Equal(10, FramesUntilDone(Wait.Seconds(0.5f), 0.1f, timeScale: 0.5f));

    [Fact]
    public void A_frame_and_a_nested_script_run_as_before()
    {
        var host = TestServices.CreateHost();
        var steps = new List<int>();
        IEnumerator Inner() { steps.Add(2); yield return null; steps.Add(3); }
        IEnumerator Outer() { steps.Add(1); yield return Inner(); steps.Add(4); }
        var script = new FrameScript(Outer(), host.World.Time);

        // One step enters the nested routine at once; the next one finishes it and carries on in
        // the outer routine.
        script.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
        script.Step();
        Assert.Equal(new[] { 1, 2, 3, 4 }, steps);
        Assert.True(script.Done);
    }

    [Fact]
    public void A_wait_it_cannot_keep_is_refused_rather_than_shortened_to_a_frame()
    {
        var host = TestServices.CreateHost();
        var script = new FrameScript(Waits(Wait.While(() => true), () => { }), host.World.Time);

        var ex = Assert.Throws<NotSupportedException>(script.Step);
        Assert.Contains("WaitWhile", ex.Message);
    }
}
