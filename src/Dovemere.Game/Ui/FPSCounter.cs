using System.Globalization;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>The smoothed frame time and rate, drawn as an immediate label in the upper left.</summary>
public sealed class FPSCounter : Component
{
    public const string FORMAT = "{0:0.0} ms ({1:0.} fps)";

    private const float SMOOTHING = 0.1f;

    public Vector4 color = new(1f, 1f, 1f, 1f);
    public float deltaTime;

    public Vector4 Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>What the label shows now.</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, FORMAT, deltaTime * 1000f, 1f / deltaTime);

    /// <summary>Font size and label height for a screen of this height.</summary>
    public static int FontSizeFor(int screenHeight) => screenHeight * 2 / 100;

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * SMOOTHING;
        var screen = World.Services.Screen;
        int w = screen.Width, h = screen.Height;
        int size = FontSizeFor(h);
        World.Ui.Label(new UiRect(40, 100, w, size), Text, size, color, UiTextAlignment.UpperLeft);
    }
}
