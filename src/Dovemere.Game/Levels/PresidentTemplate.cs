using System.Numerics;

namespace Dovemere.Game.Levels;

/// <summary>The level's figure and the authored visibility of its two hair styles.</summary>
public sealed class PresidentTemplate
{
    /// <summary>Position relative to the level root.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public bool ElsmarHairActive { get; set; } = true;

    public bool NorvikHairActive { get; set; } = true;
}
