using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// The fluent settings of a tween, e.g. <c>transform.DoMove(p, 0.25f).SetEase(Ease.OutBack).SetId(Id).OnComplete(Done)</c>.
/// Each returns the tween itself, keeping its type. Make them right after creating the tween, before it first steps.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with any function of t in [0, 1] (it should give 0 at 0 and 1 at 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Waits this many seconds before starting; start values are read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>The end value becomes an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>The duration given at creation becomes a speed in units (or degrees) per second; the duration
    /// is measured from the distance when the tween starts.</summary>
    public static T SetSpeedBased<T>(this T tween) where T : Tween
    {
        tween.MakeSpeedBased();
        return tween;
    }

    /// <summary>Steps in the physics step (fixed 0.02 s of game time) or in the frame; a frame tween may ignore the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool physics, bool unscaled = false) where T : Tween
    {
        tween.UpdatesInPhysicsStep = physics;
        tween.IgnoresTimeScale = unscaled && !physics;
        return tween;
    }

    /// <summary>Tags the tween with an integer, usually the identity of a scene object or component.</summary>
    public static T SetId<T>(this T tween, int id) where T : Tween
    {
        tween.HasIntId = true;
        tween.IntTag = id;
        tween.StringId = null;
        return tween;
    }

    /// <summary>Tags the tween with a text; text and integer tags never match each other.</summary>
    public static T SetId<T>(this T tween, string id) where T : Tween
    {
        tween.StringId = id ?? throw new ArgumentNullException(nameof(id));
        tween.HasIntId = false;
        return tween;
    }

    /// <summary>The tween is dropped quietly once this object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, SceneObject? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The tween is dropped quietly once this component is destroyed.</summary>
    public static T SetTarget<T>(this T tween, Component? target) where T : Tween
    {
        tween.TargetComponent = target;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Runs after every step that moved the target, including the last one.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end, by time or by being completed.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Runs once when the tween ends: after its completion, or when it is killed. Not when it is dropped
    /// because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.KillAction = action;
        return tween;
    }
}
