namespace Dovemere.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline: Append puts a tween after everything so far, Join starts it
/// with the one added last, Insert at a given time; callbacks and intervals likewise. The sequence steps its
/// tweens itself; a tween added to it leaves the engine's own list. Fill it right after creating it: a sequence
/// that has started cannot take more. Inside a sequence an endless tween plays one loop. A sequence is linear
/// unless eased, and is dropped when the target of any of its tweens is destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastStart;
    private float previous = -1f;

    internal Sequence(TweenEngine engine)
        : base(engine, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween at the same time as the tween or callback added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Adds the tween at a time (seconds from the sequence's start).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        Add(new Entry(Math.Max(time, 0f), tween, null));
        return this;
    }

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.FullLength);
        Add(new Entry(0f, tween, null));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        Add(new Entry(Math.Max(time, 0f), null, callback));
        return this;
    }

    /// <summary>Makes the sequence longer by a pause at its end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        Duration += Math.Max(seconds, 0f);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureOpen();
        Shift(Math.Max(seconds, 0f));
        return this;
    }

    protected override void Startup()
    {
    }

    protected override void Apply(float eased) => RenderAt(eased * Duration, final: false);

    protected override void ApplyEnd(float eased) => RenderAt(eased * Duration, final: eased >= 1f);

    protected override void OnLoopAdvanced(bool previousWasBackward)
    {
        // Finish the pass that ended (its completions and callbacks). The way back of a back-and-forth loop
        // only moves its tweens; the next forward pass plays them, and their callbacks, again.
        if (!previousWasBackward) RenderAt(Duration, final: true);
        if (IsDone) return;
        if (LoopType == LoopType.Yoyo && !previousWasBackward) return;
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.RewindNested();
        previous = -1f;
    }

    internal override bool IsTargetDead
    {
        get
        {
            if (base.IsTargetDead) return true;
            for (int i = 0; i < entries.Count; i++)
            {
                var t = entries[i].Tween;
                if (t != null && t.IsTargetDead) return true;
            }
            return false;
        }
    }

    internal override bool Matches(int id)
    {
        if (base.Matches(id)) return true;
        for (int i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t != null && t.Matches(id)) return true;
        }
        return false;
    }

    internal override bool Matches(string id)
    {
        if (base.Matches(id)) return true;
        for (int i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t != null && t.Matches(id)) return true;
        }
        return false;
    }

    internal override void Retire(bool runKill)
    {
        if (IsDone) return;
        base.Retire(runKill);
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.Retire(runKill);
    }

    /// <summary>Shows every tween at sequence time <paramref name="local"/>. Callbacks fire when a forward step
    /// passes their time; <paramref name="final"/> finishes every tween that has not finished yet.</summary>
    private void RenderAt(float local, bool final)
    {
        float prev = previous;
        previous = local;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Tween != null)
            {
                double childTime = local - e.Time;
                if (final) e.Tween.Render(childTime, toEnd: true);
                else if (childTime >= 0 || e.Tween.IsStarted) e.Tween.Render(Math.Max(childTime, 0), toEnd: false);
            }
            else if (e.Time > prev && (e.Time <= local || final))
            {
                Invoke(e.Callback, "callback");
            }
            if (IsDone) return;
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new InvalidOperationException($"{tween} is already in a sequence.");
        if (tween.IsDone || tween.IsStarted) throw new InvalidOperationException($"{tween} has already run; only fresh tweens go into a sequence.");
        if (tween.Engine != Engine) throw new InvalidOperationException($"{tween} belongs to another world.");
        tween.ResolveSpeedNow();
        Engine.Adopt();
        tween.Parent = this;
    }

    private void EnsureOpen()
    {
        if (IsStarted || IsDone) throw new InvalidOperationException("A sequence cannot be changed once it has started.");
    }

    private void Add(Entry entry)
    {
        // Keep entries in time order (stable), so a jump to the end runs callbacks in timeline order.
        int at = entries.Count;
        while (at > 0 && entries[at - 1].Time > entry.Time) at--;
        entries.Insert(at, entry);
        lastStart = entry.Time;
        float end = entry.Time + (entry.Tween?.FullLength ?? 0f);
        if (end > Duration) Duration = end;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < entries.Count; i++) entries[i] = entries[i] with { Time = entries[i].Time + by };
        Duration += by;
        lastStart = 0f;
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
