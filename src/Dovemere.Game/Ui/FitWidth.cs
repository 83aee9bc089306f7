using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>Shrinks a row laid out for the reference width when the window is narrower (tall phones), so nothing on
/// it is cut off at the sides; never grows it.</summary>
public sealed class FitWidth : Component
{
    public float designWidth = Canvas.REFERENCE_WIDTH;

    private Canvas? canvas;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        canvas ??= GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null || designWidth <= 0f) return;
        float s = MathF.Min(1f, canvas.Size.X / designWidth);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
