using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes;

/// <summary>The game's particle effects. Each plays by itself when the pool activates it.</summary>
public static class ParticleTemplates
{
    /// <summary>The win's confetti (on the "UI" layer): two wide bursts thrown up and inwards from the lower sides
    /// of the view, crossing over the win card and fluttering down.</summary>
    public static Template Confetti { get; } = new("Confetti", root =>
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var burst = root.World.CreateObject(side < 0 ? "Left" : "Right", root.Transform);
            burst.Layer = root.Layer;
            burst.Transform.LocalPosition = new Vector3(side * ConfettiFit.SIDE, ConfettiFit.LOW, 0f);
            // Tilted towards the middle: the left burst throws up and to the right.
            burst.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * ConfettiFit.TILT);
            ConfettiBurst(burst.AddComponent<ParticleEmitter>());
        }
    }) { Layer = Layers.UI };


    private static void ConfettiBurst(ParticleEmitter e)
    {
        e.Capacity = ConfettiFit.BURST + 10;
        e.Burst = ConfettiFit.BURST;
        e.Duration = 0.1f;
        e.Shape = ParticleShape.Strip;
        e.Colors = new[]
        {
            new Vector4(0.97f, 0.33f, 0.38f, 1f), new Vector4(1f, 0.8f, 0.2f, 1f), new Vector4(0.3f, 0.75f, 0.95f, 1f),
            new Vector4(0.45f, 0.85f, 0.4f, 1f), new Vector4(0.75f, 0.45f, 0.95f, 1f),
        };
        e.StartSize = 0.16f;
        e.SpeedMin = ConfettiFit.SPEED_MIN;
        e.SpeedMax = ConfettiFit.SPEED_MAX;
        e.Spread = 38f;
        e.Gravity = new Vector3(0, -5.5f, 0);
        e.Drag = 1.3f;
        e.LifetimeMin = 2.6f;
        e.LifetimeMax = 3.6f;
        e.EmitRadius = 0.35f;
        e.MaxAngularVelocity = 540f;
        // Still bright when it rains down over the win card; it fades only near the end.
        e.EndColorScale = new Vector4(1, 1, 1, 0.6f);
    }

    /// <summary>A violet swirl where a character vanishes and where it lands.</summary>
    public static Template Teleport { get; } = new("Teleport", root =>
    {
        var e = root.AddComponent<ParticleEmitter>();
        e.Capacity = 90;
        e.Burst = 36;
        e.Rate = 60f;
        e.Duration = 0.5f;
        e.Shape = ParticleShape.Circle;
        e.Colors = new[] { new Vector4(0.62f, 0.4f, 1f, 1f), new Vector4(0.4f, 0.85f, 1f, 1f), new Vector4(1f, 1f, 1f, 1f) };
        e.StartSize = 0.45f;
        e.EndSizeScale = 0.2f;
        e.SpeedMin = 1f;
        e.SpeedMax = 3f;
        e.Spread = 360f;
        e.EmitRadius = 1.2f;
        e.Gravity = new Vector3(0, 4f, 0);
        e.Drag = 1.5f;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 0.9f;
        e.EndColorScale = new Vector4(1, 1, 1, 0f);
    });

    /// <summary>A low ring of dust when a park area lands on its slot.</summary>
    public static Template ParkAreaMoved { get; } = new("ParkAreaMoved", root =>
    {
        var e = root.AddComponent<ParticleEmitter>();
        e.Capacity = 32;
        e.Burst = 24;
        e.Duration = 0.1f;
        e.Shape = ParticleShape.Circle;
        e.Colors = new[] { new Vector4(0.95f, 0.95f, 0.95f, 0.9f), new Vector4(0.85f, 0.85f, 0.88f, 0.9f) };
        e.StartSize = 0.6f;
        e.EndSizeScale = 2.2f;
        e.SpeedMin = 4f;
        e.SpeedMax = 6f;
        // Nearly flat: the dust spreads over the board rather than up.
        e.Spread = 170f;
        e.Gravity = new Vector3(0, -1f, 0);
        e.Drag = 4f;
        e.LifetimeMin = 0.35f;
        e.LifetimeMax = 0.6f;
        e.EmitRadius = 1.5f;
        e.EndColorScale = new Vector4(1, 1, 1, 0f);
    });

    /// <summary>A slow plume of steam; nothing in the game asks for it yet.</summary>
    public static Template CarSteam { get; } = new("CarSteam", root =>
    {
        var e = root.AddComponent<ParticleEmitter>();
        e.Capacity = 40;
        e.Burst = 2;
        e.Rate = 12f;
        e.Duration = 1f;
        e.Loop = true;
        e.Shape = ParticleShape.Circle;
        e.Colors = new[] { new Vector4(1f, 1f, 1f, 0.6f) };
        e.StartSize = 0.3f;
        e.EndSizeScale = 3f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 1.4f;
        e.Spread = 25f;
        e.Gravity = new Vector3(0, 0.6f, 0);
        e.LifetimeMin = 1.2f;
        e.LifetimeMax = 1.8f;
        e.EndColorScale = new Vector4(1, 1, 1, 0f);
    });
}
