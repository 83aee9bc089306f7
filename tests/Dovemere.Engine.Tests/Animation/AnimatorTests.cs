/*
 * Runs an Animator on a headless host in fixed steps and reads the result off one bone. Each clip
 * in the controller moves that bone along x by a known amount, so the current state, a blend or a
 * restart shows up as a plain number in ArmX. Tests ask for a state with Play or CrossFade, step
 * the host so the pose is applied, then compare ArmX and the layer's state info.
 */
using System.Numerics;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float DT = 0.05f;

    private readonly HeadlessHost host = TestServices.CreateHost();
    private readonly Transform bone;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var root = host.World.CreateObject("Model");
        var hips = host.World.CreateObject("Hips", root.Transform);
        bone = host.World.CreateObject("Arm", hips.Transform).Transform;
        // A rest position other than zero shows that clip offsets are added to the rest pose; it
        // is set before the controller is assigned.
        bone.LocalPosition = new Vector3(0, 1, 0);
        animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
    }

    /// <summary>
    /// The pose ignores time, so any x between two of these clips' values comes from blending.
    /// Index 0 is Arm, the only bone the controller lists.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new(name, length, loop, (_, pose) => pose.SetOffset(0, new Vector3(x, 0, 0)));

    // The arm's offset along x reads the clip's own time, so the tests can see where a state started.
    private static AnimationClip Ramp(string name, float length) =>
        new(name, length, loop: false, (t, pose) => pose.SetOffset(0, new Vector3(t, 0, 0)));

    private static AnimatorController Controller()
    {
        // Arm is given by name alone although it sits two levels below the animator's object.
        var controller = new AnimatorController("Test", new[] { "Arm" });
        var baseLayer = controller.AddLayer(new AnimatorLayer("Base"));
        baseLayer.AddState(new AnimatorState("Idle", Hold("Idle", 0f)));
        baseLayer.AddState(new AnimatorState("Far", Hold("Far", 10f, length: 2f)));
        // Idle lasts 1 s, so the fade out of Ramp takes 0.5 s.
        baseLayer.AddState(new AnimatorState("Ramp", Ramp("Ramp", 1f)) { ExitState = "Idle", ExitTransition = 0.5f });
        // With weight 0 this layer leaves the arm alone until a test raises it.
        var upper = controller.AddLayer(new AnimatorLayer("Upper") { DefaultWeight = 0f });
        upper.AddState(new AnimatorState("Wave", Hold("Wave", -3f)));
        return controller;
    }

    private float ArmX => bone.LocalPosition.X;

    private void Run(float seconds) => host.RunFor(seconds, DT);

    [Fact]
    public void Hashes_of_names_are_stable_and_tell_the_states_apart()
    {
        Assert.Equal(Animator.StringToHash("SittingClap"), Animator.StringToHash("SittingClap"));
        var names = new[] { "Idle", "Running_1", "Running_2", "StandToSit", "SittingClap", "StandingClap", "Clap" };
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
        // The constant is larger than int.MaxValue, so the cast compiles only in an unchecked
        // context.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }

    [Fact]
    public void A_new_animator_shows_its_default_state_at_once_over_the_rest_pose()
    {
        host.Step(DT);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(new Vector3(0, 1, 0), bone.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_blends_over_the_given_fraction_of_the_new_state_length()
    {
        host.Step(DT);
        // Far is 2 s long, so a fraction of 0.25 is a fade of 0.5 s.
        animator.CrossFade(Animator.StringToHash("Far"), 0.25f);
        // The transition is reported straight after the call, before any step.
        Assert.True(animator.IsInTransition(0));
        Run(0.25f);
        // Half of the 0.5 s fade has passed, so the arm is halfway from 0 to 10.
        Assert.InRange(ArmX, 4.9f, 5.1f);
        Run(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Far"));
        Assert.Equal(10f, ArmX, 3);
    }

    [Fact]
    public void A_cross_fade_starts_the_new_state_from_its_beginning_even_when_it_is_playing()
    {
        animator.Play("Ramp");
        Run(0.6f);
        Assert.InRange(ArmX, 0.55f, 0.65f);
        animator.CrossFade("Ramp", 0f);
        host.Step(DT);
        // One step after the restart Ramp reads 0.05; had it played on, it would read about 0.65.
        // Ramp lasts 1 s, so its normalised time is the same number.
        Assert.InRange(ArmX, 0.04f, 0.06f);
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 0.04f, 0.06f);
    }

    [Fact]
    public void A_state_that_has_played_through_fades_into_its_exit_state()
    {
        animator.Play("Ramp");
        Run(1.0f);
        // Ramp plays its whole 1 s first, and only then does the exit fade begin, with Idle as the
        // next state and not yet the current one.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Idle"));
        // One step more than the 0.5 s fade, so it is over despite frame steps and rounding.
        Run(0.55f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, ArmX, 3);
    }

    [Fact]
    public void A_fade_that_interrupts_a_fade_continues_from_the_pose_on_screen()
    {
        host.Step(DT);
        // Half of Far's 2 s makes a 1 s fade, so the next 0.5 s brings the arm to about 5.
        animator.CrossFade("Far", 0.5f);
        Run(0.5f);
        float shown = ArmX;
        Assert.InRange(shown, 4.5f, 5.5f);
        // After one step the blend is 5% of the way to Idle, so about 5 becomes 4.75. Starting
        // again from Far's full pose would give about 9.5 and a visible jump.
        animator.CrossFade("Idle", 1f);
        host.Step(DT);
        // One frame into a 1 s fade back: close to where it was, nowhere near either end.
        Assert.InRange(ArmX, shown * 0.9f, shown);
    }

    [Fact]
    public void A_cross_fade_goes_to_the_first_layer_that_has_the_state()
    {
        host.Step(DT);
        // Without this the upper layer would play Wave but the arm would not show it.
        animator.SetLayerWeight(1, 1f);
        // No layer is named: Base lacks Wave, so the search goes on to layer 1 and Base keeps
        // playing Idle.
        animator.CrossFade("Wave", 0f);
        host.Step(DT);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Wave"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(-3f, ArmX, 3);
        Assert.True(animator.HasState(1, Animator.StringToHash("Wave")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Wave")));
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        host.Step(DT);
        animator.CrossFade("Nowhere", 0.1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));
        var log = (MemoryLog)host.World.Services.Log;
        // The warning must name the object and the hash, which lets a maintainer match it to a
        // state. The cast relies on the test services logging to memory.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Model") && l.Message.Contains(Animator.StringToHash("Nowhere").ToString()));
    }

    [Fact]
    public void Clips_that_do_not_loop_hold_their_last_frame_and_looping_clips_wrap()
    {
        var once = Ramp("Once", 2f);
        var looped = new AnimationClip("Loop", 2f, loop: true, (t, p) => { });
        // With a length of 2, time 5 is held at 2 without looping and wraps to 1 with it. Negative
        // time gives 0 even in a looping clip, and a length of zero is refused at construction.
        Assert.Equal(2f, once.LocalTime(5f));
        Assert.Equal(1f, looped.LocalTime(5f), 4);
        Assert.Equal(0f, looped.LocalTime(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f, true, (t, p) => { }));
    }
}
