namespace Dovemere.Engine.UI;

/// <summary>The shape a filled image grows in.</summary>
public enum UiFillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
