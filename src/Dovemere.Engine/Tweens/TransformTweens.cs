using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Tweens of a node's placement, started through the node's own world, e.g.
/// <c>transform.DoMove(target, 0.25f).SetEase(Ease.OutBack).SetId(Id)</c>. Every one of them is dropped quietly
/// when the node's object is destroyed. "Move" is world position, "LocalMove" local position; the one-axis forms
/// change only that axis, so other axes stay free for other tweens.
/// </summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.SceneObject);

    public static Tween DoMoveX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoMoveY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoMoveZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalMoveX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalMoveY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalMoveZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetTarget(t.SceneObject);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    /// <summary>Tweens the local scale to the same value on every axis (relative: adds it to every axis).</summary>
    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    public static Tween DoScaleX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoScaleY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration).SetTarget(t.SceneObject);

    public static Tween DoScaleZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration).SetTarget(t.SceneObject);

    /// <summary>Turns the world rotation to these Euler degrees along the shortest arc; relative: turns by them
    /// (whole turns included).</summary>
    public static Tween DoRotate(this Transform t, Vector3 euler, float duration) =>
        Engine(t).Add(new EulerRotateTween(Engine(t), t, euler, duration, local: false));

    /// <summary>As <see cref="DoRotate"/> for the local rotation.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Engine(t).Add(new EulerRotateTween(Engine(t), t, euler, duration, local: true));

    public static Tween DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Engine(t).To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Engine(t).To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t.SceneObject);

    /// <summary>Turns the node to face a world point (seen from where the node is now), up leaning to <paramref name="up"/>.</summary>
    public static Tween DoLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var dir = worldPoint - t.Position;
        var end = dir.LengthSquared() < 1e-12f ? t.Rotation : EulerMath.LookRotation(dir, up ?? Vector3.UnitY);
        return t.DoRotateQuaternion(end, duration);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis and comes back to rest.</summary>
    public static Tween DoShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DoShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis and comes back to rest.</summary>
    public static Tween DoShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Engine(t).Add(new ShakeRotationTween(Engine(t), t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Moves along a path through world points, starting from where the node stands.</summary>
    public static PathTween DoPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        Engine(t).Add(new PathTween(Engine(t), t, points, duration, type, resolution, local: false));

    /// <summary>Moves along a path through points local to the node's parent.</summary>
    public static PathTween DoLocalPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        Engine(t).Add(new PathTween(Engine(t), t, points, duration, type, resolution, local: true));

    private static TweenEngine Engine(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.World.Tweens;
    }
}
