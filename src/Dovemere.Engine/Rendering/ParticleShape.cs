namespace Dovemere.Engine.Rendering;

/// <summary>How the host draws each particle: a camera-facing square, a disc, a thin strip (confetti) or a sprite.</summary>
public enum ParticleShape
{
    Square,
    Circle,
    Strip,
    Sprite,
}
