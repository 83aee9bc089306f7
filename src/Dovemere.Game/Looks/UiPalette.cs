using System.Numerics;

namespace Dovemere.Game.Looks;

/// <summary>The colours of the menus and panels: dark ink on warm white cards, a green go, an orange retry. Every fill
/// that carries white text is dark enough for 4.5:1 (Go, Retry, Danger, Sky); every ink on a card reads at 4.5:1 too.</summary>
public static class UiPalette
{
    public static readonly Vector4 Card = new(0.99f, 0.98f, 0.95f, 1f);
    public static readonly Vector4 Shadow = new(0.04f, 0.05f, 0.1f, 0.28f);
    public static readonly Vector4 Ink = new(0.17f, 0.2f, 0.29f, 1f);
    public static readonly Vector4 SoftInk = new(0.4f, 0.44f, 0.54f, 1f);
    public static readonly Vector4 Dim = new(0.06f, 0.08f, 0.15f, 0.6f);
    public static readonly Vector4 MenuDim = new(0.08f, 0.14f, 0.26f, 0.32f);
    public static readonly Vector4 Pill = new(0.14f, 0.17f, 0.26f, 0.88f);
    public static readonly Vector4 Go = new(0.16f, 0.52f, 0.25f, 1f);
    public static readonly Vector4 Retry = new(0.74f, 0.31f, 0.04f, 1f);

    /// <summary>Retry's orange as ink on a light pill.</summary>
    public static readonly Vector4 RetryInk = new(0.62f, 0.24f, 0.02f, 1f);
    public static readonly Vector4 Danger = new(0.75f, 0.16f, 0.2f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Gold for text on the cream card: the star gold is too pale there (1.7:1); this reads at 5:1.</summary>
    public static readonly Vector4 GoldInk = new(0.56f, 0.38f, 0f, 1f);
    public static readonly Vector4 Sky = new(0.16f, 0.42f, 0.78f, 1f);
    public static readonly Vector4 Locked = new(0.6f, 0.64f, 0.72f, 1f);
    public static readonly Vector4 Lane = new(0.06f, 0.09f, 0.18f, 0.5f);
    public static readonly Vector4 Road = new(0.98f, 0.98f, 1f, 0.55f);
    public static readonly Vector4 Field = new(0.93f, 0.93f, 0.96f, 1f);
    public static readonly Vector4 White = Vector4.One;
}
