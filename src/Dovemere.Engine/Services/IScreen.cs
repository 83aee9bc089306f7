namespace Dovemere.Engine.Services;

/// <summary>The window or screen the game draws to.</summary>
public interface IScreen
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch; 0 when unknown.</summary>
    float Dpi { get; }

    /// <summary>Seconds of idle before the screen may sleep; <see cref="NEVER_SLEEP"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }

    public const int NEVER_SLEEP = -1;
}
