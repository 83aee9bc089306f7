using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// One animation stepped by its world's <see cref="TweenEngine"/>: a delay, then one or more loops of
/// <see cref="Duration"/> seconds, each eased from the start value to the end value. Start values are read when
/// the delay is over. Settings are made right after creation through the fluent methods of
/// <see cref="TweenSettings"/>; a tween inside a <see cref="Sequence"/> is controlled by its sequence.
/// </summary>
public abstract class Tween
{
    private double elapsed;
    private long lastLoop;
    private bool started;
    private bool completing;
    private bool nestedFinished;

    private protected Tween(TweenEngine engine, float duration)
    {
        Engine = engine;
        Duration = duration;
        Ease = engine.DefaultEase;
    }

    public TweenEngine Engine { get; }

    /// <summary>Seconds per loop (for a speed-based tween: known once it starts).</summary>
    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    public bool IsRelative { get; internal set; }

    public bool IsSpeedBased { get; internal set; }

    /// <summary>Stepped in the physics step (fixed 0.02 s) instead of the frame.</summary>
    public bool UpdatesInPhysicsStep { get; internal set; }

    /// <summary>Frame tweens only: advances by unscaled time, ignoring the time scale.</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>The object whose destruction drops this tween quietly; none for a free tween.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The integer tag, when the tween carries one.</summary>
    public int? IntId => HasIntId ? IntTag : null;

    /// <summary>The text tag, when the tween carries one.</summary>
    public string? StringId { get; internal set; }

    /// <summary>False once the tween has completed, been killed or been dropped.</summary>
    public bool IsActive => !IsDone;

    public bool IsComplete { get; private set; }

    /// <summary>The delay is over and the start values have been taken.</summary>
    public bool IsStarted => started;

    public bool IsPaused { get; private set; }

    /// <summary>The sequence this tween belongs to, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds this tween has run, its delay included.</summary>
    public float Elapsed => (float)elapsed;

    internal bool IsDone { get; private set; }

    /// <summary>Counts restarts, so the engine tells this run's entry from an earlier one.</summary>
    internal int Generation { get; private set; }

    internal Func<float, float>? CustomEase { get; set; }

    internal float Speed { get; set; }

    internal bool HasIntId { get; set; }

    internal int IntTag { get; set; }

    internal Component? TargetComponent { get; set; }

    internal Action? StartAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? KillAction { get; set; }

    /// <summary>Length of the whole tween inside a sequence: delay plus every loop (endless counts once).</summary>
    internal float FullLength => Delay + Duration * Math.Max(Loops, 1);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Stops the tween where it is and runs its kill callback; with <paramref name="complete"/> it
    /// completes instead. A tween inside a sequence acts on its whole sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (Parent != null)
        {
            Root.Kill(complete);
            return;
        }
        if (complete) Complete();
        else Retire(runKill: true);
    }

    /// <summary>Jumps to the end, runs the update and completion callbacks once, then ends the tween.
    /// Safe from inside the tween's own callbacks.</summary>
    public void Complete()
    {
        if (Parent != null)
        {
            Root.Complete();
            return;
        }
        if (IsDone || completing) return;
        if (IsTargetDead)
        {
            Retire(runKill: false);
            return;
        }
        completing = true;
        Render(elapsed, toEnd: true);
    }

    /// <summary>Plays a finished tween again from the start of its delay, with the same settings, tags and
    /// callbacks; start values are read again when the delay is over. Returns false, and does nothing, while the
    /// tween is still active, when it is a sequence or belongs to one, or when its target is gone: then make a new one.</summary>
    public bool Restart()
    {
        if (!IsDone || Parent != null || this is Sequence || IsTargetDead) return false;
        elapsed = 0;
        lastLoop = 0;
        started = false;
        completing = false;
        nestedFinished = false;
        IsComplete = false;
        IsPaused = false;
        IsDone = false;
        Generation++;
        Engine.Readd(this);
        return true;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Reads the start values (the delay is over).</summary>
    protected abstract void Startup();

    /// <summary>Puts the target at the eased progress (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>The distance a speed-based tween covers, measured from the target as it is now.</summary>
    protected virtual float MeasureDistance() => 0f;

    /// <summary>Puts the target at its final place; a sequence also finishes every child here.</summary>
    protected virtual void ApplyEnd(float eased) => Apply(eased);

    /// <summary>A new loop begins; <paramref name="previousWasBackward"/> tells the direction of the one that ended.</summary>
    protected virtual void OnLoopAdvanced(bool previousWasBackward)
    {
    }

    internal virtual bool IsTargetDead =>
        (Target != null && !Target.IsLive) || (TargetComponent != null && !TargetComponent.IsLive);

    internal virtual bool Matches(int id) => HasIntId && IntTag == id;

    internal virtual bool Matches(string id) => StringId != null && string.Equals(StringId, id, StringComparison.Ordinal);

    /// <summary>Turns the duration given at creation into a speed; the duration is measured when the tween starts.</summary>
    internal void MakeSpeedBased()
    {
        if (IsSpeedBased) return;
        IsSpeedBased = true;
        Speed = Duration;
    }

    /// <summary>A speed-based tween put into a sequence measures its distance now, so the sequence knows its length.</summary>
    internal void ResolveSpeedNow()
    {
        if (!IsSpeedBased || started) return;
        Duration = SpeedDuration(MeasureDistance());
    }

    internal void Advance(double dt)
    {
        if (IsPaused) return;
        elapsed += dt;
        Render(elapsed, toEnd: false);
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its creation (delay included).
    /// Every callback may kill or complete this tween, so its state is checked after each.</summary>
    internal void Render(double time, bool toEnd)
    {
        if (IsDone) return;
        if (!toEnd && time < Delay) return;
        if (!started)
        {
            started = true;
            if (IsSpeedBased && Parent == null) Duration = SpeedDuration(MeasureDistance());
            Startup();
            Invoke(StartAction, "OnStart");
            if (IsDone) return;
        }
        double t = time - Delay;
        int loops = Parent != null ? Math.Max(Loops, 1) : Loops;
        if (toEnd || Duration <= 0f || (loops >= 0 && t >= (double)Duration * Math.Max(loops, 1)))
        {
            if (nestedFinished) return;
            bool endsBackward = loops > 1 && LoopType == LoopType.Yoyo && loops % 2 == 0;
            ApplyEnd(Eval(endsBackward ? 0f : 1f));
            Invoke(UpdateAction, "OnUpdate");
            if (IsDone) return;
            Finish();
            return;
        }
        long loop = (long)Math.Floor(t / Duration);
        if (loop != lastLoop)
        {
            bool wasBackward = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1;
            lastLoop = loop;
            OnLoopAdvanced(wasBackward);
            if (IsDone) return;
        }
        float local = (float)((t - loop * (double)Duration) / Duration);
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Eval(backward ? 1f - local : local));
        Invoke(UpdateAction, "OnUpdate");
    }

    /// <summary>Lets a sequence play its children again in its next loop.</summary>
    internal void RewindNested()
    {
        nestedFinished = false;
        lastLoop = 0;
    }

    /// <summary>Ends the tween: no more steps. Runs the kill callback unless the tween is dropped quietly.</summary>
    internal virtual void Retire(bool runKill)
    {
        if (IsDone) return;
        IsDone = true;
        Engine.OnRetired(this);
        if (runKill) Invoke(KillAction, "OnKill");
    }

    protected void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Engine.ReportCallbackError(this, what, ex);
        }
    }

    private void Finish()
    {
        completing = true;
        if (Parent != null)
        {
            nestedFinished = true;
            Invoke(CompleteAction, "OnComplete");
            return;
        }
        IsComplete = true;
        Invoke(CompleteAction, "OnComplete");
        Retire(runKill: true);
    }

    private float SpeedDuration(float distance) => Speed > 0f ? distance / Speed : 0f;

    private float Eval(float t) => CustomEase != null ? CustomEase(t) : Easing.Evaluate(Ease, t);

    public override string ToString()
    {
        string tag = HasIntId ? $" #{IntTag}" : StringId != null ? $" '{StringId}'" : "";
        string on = Target != null ? $" on '{Target.Name}'" : "";
        return $"{GetType().Name}{tag}{on}";
    }
}
