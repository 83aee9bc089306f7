using System.Numerics;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens.Values;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Runs every live tween of one world: frame tweens in step 7 of the frame, physics-step tweens in step 3.
/// Tweens created while tweens are being stepped (from a callback) take their first step on the next step.
/// Operations by tag act on the tweens live when the call begins; tweens started by their callbacks are left alone.
/// </summary>
public sealed class TweenEngine
{
    private readonly World world;
    // A restarted tween is added again; its older entry (same tween, older generation) is skipped and compacted away.
    private readonly List<Entry> tweens = new();
    private int live;
    private bool retiredSinceCompact;
    private Random shakeRandom = new(20_260_101);

    internal TweenEngine(World world) => this.world = world;

    /// <summary>The easing a new tween gets when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens (sequences count once, their children not at all).</summary>
    public int Count => live;

    internal World World => world;

    internal Random ShakeRandom => shakeRandom;

    /// <summary>Makes rotation shakes repeatable (replays, tests).</summary>
    public void SeedShakes(int seed) => shakeRandom = new Random(seed);

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float, FloatTweenValue>(this, getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2TweenValue>(this, getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3, Vector3TweenValue>(this, getter, setter, end, duration));

    /// <summary>Tweens a colour (r, g, b, a) or any four floats.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new ValueTween<Vector4, Vector4TweenValue>(this, getter, setter, end, duration));

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion, QuaternionTweenValue>(this, getter, setter, end, duration));

    /// <summary>Tweens a value that lives nowhere but in the tween, handing each new value to <paramref name="onValue"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        float value = from;
        return To(() => value, v =>
        {
            value = v;
            onValue(v);
        }, to, duration);
    }

    /// <summary>An empty sequence, to be filled with Append, Join, Insert and callbacks.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Stops every tween with this tag where it is and runs its kill callback. Returns how many.</summary>
    public int Kill(int id) => ForTagged(id, null, complete: false);

    public int Kill(string id) => ForTagged(0, id ?? throw new ArgumentNullException(nameof(id)), complete: false);

    /// <summary>Jumps every tween with this tag to its end, running its update and completion once. Returns how many.</summary>
    public int Complete(int id) => ForTagged(id, null, complete: true);

    public int Complete(string id) => ForTagged(0, id ?? throw new ArgumentNullException(nameof(id)), complete: true);

    /// <summary>Whether a live tween carries this tag (a sequence counts when any of its tweens does).</summary>
    public bool IsTweening(int id) => AnyTagged(id, null);

    public bool IsTweening(string id) => id != null && AnyTagged(0, id);

    private bool AnyTagged(int intId, string? text)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i].Tween;
            if (IsCurrent(tweens[i]) && IsLiveTopLevel(t) && Tagged(t, intId, text)) return true;
        }
        return false;
    }

    /// <summary>Stops every live tween without completing it (kill callbacks run). Returns how many.</summary>
    public int KillAll()
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (!IsCurrent(tweens[i])) continue;
            var t = tweens[i].Tween;
            if (!IsLiveTopLevel(t)) continue;
            n++;
            if (t.IsTargetDead) Drop(t);
            else Guarded(t, complete: false);
        }
        return n;
    }

    internal void StepPhysics(float fixedDelta) => Step(fixedDelta, fixedDelta, physics: true);

    internal void StepFrame(float scaledDelta, float unscaledDelta) => Step(scaledDelta, unscaledDelta, physics: false);

    private void Step(float scaled, float unscaled, bool physics)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (!IsCurrent(tweens[i])) continue;
            var t = tweens[i].Tween;
            if (!IsLiveTopLevel(t) || t.UpdatesInPhysicsStep != physics) continue;
            if (t.IsTargetDead)
            {
                Drop(t);
                continue;
            }
            try
            {
                t.Advance(!physics && t.IgnoresTimeScale ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                ReportFailure(t, ex);
            }
        }
        if (retiredSinceCompact) Compact();
    }

    private int ForTagged(int intId, string? text, bool complete)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (!IsCurrent(tweens[i])) continue;
            var t = tweens[i].Tween;
            if (!IsLiveTopLevel(t)) continue;
            if (!Tagged(t, intId, text)) continue;
            n++;
            if (t.IsTargetDead) Drop(t);
            else Guarded(t, complete);
        }
        return n;
    }

    private void Guarded(Tween t, bool complete)
    {
        try
        {
            if (complete) t.Complete();
            else t.Kill();
        }
        catch (Exception ex)
        {
            ReportFailure(t, ex);
        }
    }

    /// <summary>Starts stepping a fully built tween.</summary>
    internal T Add<T>(T t) where T : Tween
    {
        tweens.Add(new Entry(t, t.Generation));
        live++;
        return t;
    }

    /// <summary>Steps a finished tween again, as if it were new.</summary>
    internal void Readd(Tween t)
    {
        tweens.Add(new Entry(t, t.Generation));
        live++;
        retiredSinceCompact = true;
    }

    /// <summary>The tween now belongs to a sequence, which steps it.</summary>
    internal void Adopt()
    {
        live--;
        retiredSinceCompact = true;
    }

    internal void OnRetired(Tween t)
    {
        if (t.Parent == null) live--;
        retiredSinceCompact = true;
    }

    internal void ReportCallbackError(Tween t, string callback, Exception ex)
    {
        world.Log.Error($"{callback} of {t} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private void ReportFailure(Tween t, Exception ex)
    {
        world.Log.Error($"{t} failed and was dropped: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        Drop(t);
    }

    private static void Drop(Tween t) => t.Retire(runKill: false);

    private static bool Tagged(Tween t, int intId, string? text) => text != null ? t.Matches(text) : t.Matches(intId);

    private static bool IsCurrent(Entry e) => e.Generation == e.Tween.Generation;

    private readonly record struct Entry(Tween Tween, int Generation);

    private static bool IsLiveTopLevel(Tween t) => !t.IsDone && t.Parent == null;

    private void Compact()
    {
        tweens.RemoveAll(static e => !IsCurrent(e) || e.Tween.IsDone || e.Tween.Parent != null);
        retiredSinceCompact = false;
    }
}
