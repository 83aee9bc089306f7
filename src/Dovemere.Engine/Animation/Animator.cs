using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: each layer is in one state, and a
/// cross-fade blends from what the layer shows now into a new state over a fraction of that state's length.
/// States are addressed by the hash of their name (<see cref="StringToHash"/>). Stepped in the frame update.
/// </summary>
public sealed class Animator : Component
{
    private Transform?[] bones = Array.Empty<Transform?>();
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private LayerRun[] runs = Array.Empty<LayerRun>();
    private Pose? result;
    private AnimatorController? bound;

    /// <summary>The controller played; set by the builder before the object wakes.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => runs.Length;

    /// <summary>The identity of a state name. Stable across runs (FNV-1a over the name's characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    protected internal override void Awake() => Rebind();

    protected internal override void Update() => Evaluate(World.Time.DeltaTime);

    /// <summary>Finds the controller's bones below this object, takes their current placement as rest and enters
    /// every layer's default state at its start.</summary>
    public void Rebind()
    {
        bound = Controller;
        if (bound == null)
        {
            runs = Array.Empty<LayerRun>();
            return;
        }
        int n = bound.BoneNames.Count;
        bones = new Transform?[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var bone = FindBone(Transform, bound.BoneNames[i]);
            bones[i] = bone;
            restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
            restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
        }
        result = new Pose(n);
        runs = new LayerRun[bound.Layers.Count];
        for (int i = 0; i < runs.Length; i++)
        {
            var layer = bound.Layers[i];
            runs[i] = new LayerRun(layer, n) { Current = layer.DefaultState };
        }
        Evaluate(0f);
    }

    public bool HasState(int layerIndex, int stateHash) =>
        layerIndex >= 0 && layerIndex < runs.Length && runs[layerIndex].Layer.FindState(stateHash) != null;

    public float GetLayerWeight(int layerIndex) => runs[layerIndex].Weight;

    public void SetLayerWeight(int layerIndex, float weight) => runs[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);

    public bool IsInTransition(int layerIndex) => runs[layerIndex].Next != null;

    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        var run = runs[layerIndex];
        return Info(run.Current, run.CurrentTime);
    }

    /// <summary>The state a running cross-fade goes to; an empty record when there is no cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex)
    {
        var run = runs[layerIndex];
        return Info(run.Next, run.NextTime);
    }

    /// <summary>Switches at once to the state, at the given point of it (0 = its beginning).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => CrossFade(stateHash, 0f, layer, normalizedTime);

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Blends into the state over <paramref name="normalizedTransitionDuration"/> times the state's length, on
    /// <paramref name="layer"/> or, for -1, on the first layer that has the state. The state starts at
    /// <paramref name="normalizedTimeOffset"/> of its length. A fade that interrupts a fade starts from the pose
    /// shown at that moment. An unknown state is logged and changes nothing.
    /// </summary>
    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (bound != Controller) Rebind();
        int index = layer >= 0 ? layer : FirstLayerWith(stateHash);
        var state = index >= 0 && index < runs.Length ? runs[index].Layer.FindState(stateHash) : null;
        if (state == null)
        {
            World.Log.Warning($"Animator on '{Name}': no state with hash {stateHash}{(layer >= 0 ? $" on layer {layer}" : "")}.");
            return;
        }
        var run = runs[index];
        float start = normalizedTimeOffset * state.Length;
        float duration = normalizedTransitionDuration * state.Length;
        if (!(duration > 0f) || run.Current == null)
        {
            run.Current = state;
            run.CurrentTime = start;
            run.Next = null;
            run.FromSnapshot = false;
            return;
        }
        if (run.Next != null)
        {
            // Fade from what is on screen now rather than jumping back to either end of the old fade.
            SampleLayer(run);
            run.Output.CopyTo(run.Snapshot);
            run.FromSnapshot = true;
        }
        run.Next = state;
        run.NextTime = start;
        run.FadeElapsed = 0f;
        run.FadeDuration = duration;
    }

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and poses the bones.</summary>
    public void Evaluate(float deltaTime)
    {
        if (bound != Controller) Rebind();
        if (result == null || runs.Length == 0) return;
        float dt = Math.Max(deltaTime, 0f) * Speed;
        for (int i = 0; i < runs.Length; i++)
        {
            Advance(runs[i], dt);
            SampleLayer(runs[i]);
            if (i == 0) runs[i].Output.CopyTo(result);
            else Pose.Blend(result, runs[i].Output, runs[i].Weight, result);
        }
        ApplyToBones(result);
    }

    private void Advance(LayerRun run, float dt)
    {
        if (run.Current == null) return;
        run.CurrentTime += dt;
        if (run.Next != null)
        {
            run.NextTime += dt;
            run.FadeElapsed += dt;
            if (run.FadeElapsed >= run.FadeDuration)
            {
                run.Current = run.Next;
                run.CurrentTime = run.NextTime;
                run.Next = null;
                run.FromSnapshot = false;
            }
        }
        var cur = run.Current;
        if (run.Next == null && !cur.Loop && cur.ExitState != null && run.CurrentTime >= cur.Length)
        {
            var exit = run.Layer.FindState(cur.ExitState);
            if (exit != null && exit != cur)
            {
                run.Next = exit;
                run.NextTime = 0f;
                run.FadeElapsed = 0f;
                run.FadeDuration = Math.Max(cur.ExitTransition * exit.Length, 1e-4f);
            }
        }
    }

    private void SampleLayer(LayerRun run)
    {
        if (run.Current == null)
        {
            run.Output.Reset();
            return;
        }
        if (run.Next == null)
        {
            SampleState(run.Current, run.CurrentTime, run.Output);
            return;
        }
        var source = run.Snapshot;
        if (!run.FromSnapshot)
        {
            SampleState(run.Current, run.CurrentTime, run.CurrentPose);
            source = run.CurrentPose;
        }
        SampleState(run.Next, run.NextTime, run.NextPose);
        Pose.Blend(source, run.NextPose, run.FadeElapsed / run.FadeDuration, run.Output);
    }

    private static void SampleState(AnimatorState state, float time, Pose into) => state.Clip.Sample(time * state.Speed, into);

    private void ApplyToBones(Pose pose)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            bone.LocalPosition = restPositions[i] + pose.GetOffset(i);
            bone.LocalRotation = Quaternion.Normalize(restRotations[i] * pose.GetRotation(i));
        }
    }

    private int FirstLayerWith(int stateHash)
    {
        for (int i = 0; i < runs.Length; i++)
        {
            if (runs[i].Layer.FindState(stateHash) != null) return i;
        }
        return -1;
    }

    private static AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state == null ? default : new AnimatorStateInfo(state.Name, state.NameHash, time / state.Length, state.Length, state.Loop);

    private static Transform? FindBone(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var deeper = FindBone(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private sealed class LayerRun
    {
        public LayerRun(AnimatorLayer layer, int bones)
        {
            Layer = layer;
            Weight = layer.DefaultWeight;
            Snapshot = new Pose(bones);
            CurrentPose = new Pose(bones);
            NextPose = new Pose(bones);
            Output = new Pose(bones);
        }

        public AnimatorLayer Layer { get; }

        public float Weight;
        public AnimatorState? Current;
        public float CurrentTime;
        public AnimatorState? Next;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public bool FromSnapshot;
        public Pose Snapshot { get; }
        public Pose CurrentPose { get; }
        public Pose NextPose { get; }
        public Pose Output { get; }
    }
}
