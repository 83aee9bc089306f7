namespace Dovemere.Engine.Tweens;

/// <summary>The shape of a path tween between its points.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A uniform Catmull-Rom spline through every point.</summary>
    CatmullRom,
}
