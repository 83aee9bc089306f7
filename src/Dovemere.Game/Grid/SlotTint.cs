using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Grid;

/// <summary>On a slot: tints its tile for a moment (where a held area would land) and gives the shade back.</summary>
public sealed class SlotTint : Component
{
    public MeshRenderer? tile;
    public Vector4 baseColor = Vector4.One;

    public bool IsTinted { get; private set; }

    public Vector4 Color => tile?.Color ?? baseColor;

    public void Show(Vector4 color)
    {
        if (tile == null) return;
        tile.Color = color;
        IsTinted = true;
    }

    public void Clear()
    {
        if (!IsTinted || tile == null) return;
        tile.Color = baseColor;
        IsTinted = false;
    }
}
