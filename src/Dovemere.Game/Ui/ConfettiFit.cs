using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>
/// Spreads the win's confetti over the whole window: the bursts are made for a 9:16 view; a wider one moves them
/// out to its lower corners, leans them further in, throws harder to reach the middle and throws more, so the
/// celebration fills a landscape window as it fills a phone's.
/// </summary>
public static class ConfettiFit
{
    /// <summary>How far out the bursts stand, how far down, and how much they lean in, for a 9:16 view.</summary>
    public const float SIDE = 2.7f;
    public const float LOW = -3.8f;
    public const float TILT = 28f;
    public const int BURST = 100;
    public const float SPEED_MIN = 6f;
    public const float SPEED_MAX = 11f;

    private const float PORTRAIT_ASPECT = 9f / 16f;

    // The most the confetti is multiplied by, for very wide windows.
    private const float MOST = 3.5f;

    /// <param name="aspect">The window's width over its height.</param>
    public static void Fit(SceneObject confetti, float aspect)
    {
        float widen = Math.Clamp(aspect / PORTRAIT_ASPECT, 1f, MOST);
        float halfWidth = Canvas.DEFAULT_ORTHOGRAPHIC_SIZE * aspect;
        float side = Math.Min(SIDE * widen, halfWidth - 0.3f);
        float tilt = TILT + 18f * (1f - 1f / widen);
        float speed = MathF.Sqrt(widen);
        int burst = (int)MathF.Round(BURST * widen);
        foreach (var child in confetti.Transform.Children)
        {
            var emitter = child.SceneObject.GetComponent<ParticleEmitter>();
            if (emitter == null) continue;
            float s = child.Name == "Left" ? -1f : 1f;
            child.LocalPosition = new Vector3(s * side, LOW, 0f);
            child.LocalEulerAngles = new Vector3(0f, 0f, s * tilt);
            emitter.Capacity = burst + 10;
            emitter.Burst = burst;
            emitter.SpeedMin = SPEED_MIN * speed;
            emitter.SpeedMax = SPEED_MAX * speed;
            // The burst that came with the object's activation was thrown the 9:16 way: throw again.
            emitter.Stop(clear: true);
            emitter.Play();
        }
    }
}
