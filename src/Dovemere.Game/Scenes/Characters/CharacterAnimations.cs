/*
 * Builds, on first use, one animator controller whose clips are computed from formulas rather than
 * stored keyframes. Build adds the looping states, then three families of gestures: played in the
 * seat, played after getting up from it, and played standing. Each gesture clip works out a base
 * pose for time t, lets the gesture alter it and blends the two by a weight from
 * CharacterMotions.Envelope. Loop and Once turn such a pose function into a clip that writes the
 * result into the rig's bones.
 */
using Dovemere.Engine.Animation;
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// The animator controller shared by every character model: the states the game asks for by name, plus
/// "SittingIdle", where a seated character rests between cheers. Gestures fade in and out over their base pose,
/// so each ends where its exit state begins.
/// </summary>
public static class CharacterAnimations
{
    /// <summary>
    /// Serves as state name, clip name and exit target, so those uses must stay the same string.
    /// </summary>
    public const string SITTING_IDLE = "SittingIdle";

    private const float BREATH = 2.4f;
    private const float SIT_DOWN = 0.5f;
    /// <summary>
    /// Same length as BREATH, so a gesture's base pose ends at t = 2.4, where the idle loop also
    /// ends.
    /// </summary>
    private const float GESTURE = 2.4f;
    private const float RISE_AND_GESTURE = 3.2f;
    private const float RISE = 0.45f;

    /// <summary>
    /// One instance serves all models; the clips capture no character, only constants and pose
    /// functions, so sharing mixes nothing up.
    /// </summary>
    private static readonly Lazy<AnimatorController> LazyController = new(Build);

    public static AnimatorController Controller => LazyController.Value;

    /// <summary>
    /// Takes the base pose by value and returns a full pose, so bones a gesture leaves alone keep
    /// the base's angles.
    /// </summary>
    private delegate BodyPose Gesture(BodyPose over, float t);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character", CharacterRig.BoneNames);
        var layer = c.AddLayer(new AnimatorLayer("Base Layer"));
        string idle = AnimationType.Idle.ToDescription();

        layer.AddState(new AnimatorState(idle, Loop(idle, BREATH, CharacterMotions.Stand)));
        // The cycle constant sets both the clip's length and the stride passed to Run; changing
        // just one would wrap the loop in mid-stride.
        layer.AddState(new AnimatorState(AnimationType.Running1.ToDescription(),
            Loop("Shuffle", CharacterMotions.SHUFFLE_CYCLE, t => CharacterMotions.Run(t, CharacterMotions.SHUFFLE_CYCLE, 30f, 6f))));
        layer.AddState(new AnimatorState(AnimationType.Running2.ToDescription(),
            Loop("Run", CharacterMotions.RUN_CYCLE, t => CharacterMotions.Run(t, CharacterMotions.RUN_CYCLE, 45f, 12f))));
        // The exit is given by name, as SittingIdle is added only after this state.
        layer.AddState(new AnimatorState(AnimationType.SitDown.ToDescription(),
            Once("StandToSit", SIT_DOWN, t => CharacterMotions.StandToSit(t, SIT_DOWN))) { ExitState = SITTING_IDLE });
        layer.AddState(new AnimatorState(SITTING_IDLE, Loop(SITTING_IDLE, BREATH, CharacterMotions.Sit)));

        Seated(layer, AnimationType.SitingClap, CharacterMotions.Clap);
        Seated(layer, AnimationType.SittingYell, CharacterMotions.Yell);
        Seated(layer, AnimationType.SitingAngry, (p, t) => CharacterMotions.Angry(p, t, stamp: false));
        Seated(layer, AnimationType.SittingCheering, (p, t) => CharacterMotions.Cheer(p, t, hop: false));
        Seated(layer, AnimationType.FistPumpSitting, CharacterMotions.FistPump);

        // Only seated characters play these: they get up, cheer on their feet and sit down again.
        RiseFromSeat(layer, AnimationType.StandingClap, CharacterMotions.Clap);
        RiseFromSeat(layer, AnimationType.StandingYell, CharacterMotions.Yell);
        RiseFromSeat(layer, AnimationType.StandingCheering, (p, t) => CharacterMotions.Cheer(p, t, hop: false));

        // Only this group passes true for stamp and hop; the seated and rising variants pass
        // false.
        Standing(layer, idle, AnimationType.Angry, (p, t) => CharacterMotions.Angry(p, t, stamp: true));
        Standing(layer, idle, AnimationType.Cheering, (p, t) => CharacterMotions.Cheer(p, t, hop: true));
        Standing(layer, idle, AnimationType.Clap, CharacterMotions.Clap);
        Standing(layer, idle, AnimationType.FistPump, CharacterMotions.FistPump);
        Standing(layer, idle, AnimationType.Pointing, CharacterMotions.Point);
        Standing(layer, idle, AnimationType.Yell, CharacterMotions.Yell);
        return c;
    }

    private static void Seated(AnimatorLayer layer, AnimationType type, Gesture gesture)
    {
        string name = type.ToDescription();
        layer.AddState(new AnimatorState(name, Once(name, GESTURE, t =>
        {
            var sit = CharacterMotions.Sit(t);
            return BodyPose.Lerp(sit, gesture(sit, t), CharacterMotions.Envelope(t, GESTURE, 0.2f, 0.3f));
        })) { ExitState = SITTING_IDLE });
    }

    private static void RiseFromSeat(AnimatorLayer layer, AnimationType type, Gesture gesture)
    {
        string name = type.ToDescription();
        layer.AddState(new AnimatorState(name, Once(name, RISE_AND_GESTURE, t =>
        {
            // Weight 0 is seated and 1 is standing: up during the first 0.45 s, down again from
            // 2.75 s to 3.2 s.
            var body = BodyPose.Lerp(CharacterMotions.Sit(t), CharacterMotions.Stand(t), CharacterMotions.Envelope(t, RISE_AND_GESTURE, RISE, RISE));
            // The gesture's window starts at 0.27 s, before the rise is over, and lasts 3.2 - 0.72
            // = 2.48 s, so it has faded out at 2.75 s, just as sitting down begins. Before the
            // window t is negative; Lerp clamps the weight to 0 to 1.
            float w = CharacterMotions.Envelope(t - RISE * 0.6f, RISE_AND_GESTURE - RISE * 1.6f, 0.2f, 0.25f);
            return BodyPose.Lerp(body, gesture(body, t), w);
        })) { ExitState = SITTING_IDLE });
    }

    private static void Standing(AnimatorLayer layer, string idle, AnimationType type, Gesture gesture)
    {
        string name = type.ToDescription();
        layer.AddState(new AnimatorState(name, Once(name, GESTURE, t =>
        {
            var stand = CharacterMotions.Stand(t);
            return BodyPose.Lerp(stand, gesture(stand, t), CharacterMotions.Envelope(t, GESTURE, 0.2f, 0.3f));
        })) { ExitState = idle });
    }

    private static AnimationClip Loop(string name, float length, Func<float, BodyPose> pose) =>
        new(name, length, loop: true, (t, p) => pose(t).WriteTo(p));

    private static AnimationClip Once(string name, float length, Func<float, BodyPose> pose) =>
        new(name, length, loop: false, (t, p) => pose(t).WriteTo(p));
}
