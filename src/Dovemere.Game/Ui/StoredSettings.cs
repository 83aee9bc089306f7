using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>On the long-lived start-up object: applies the stored sound and vibration switches when the game starts,
/// before any settings panel exists, so a muted game stays silent from its first sound.</summary>
public sealed class StoredSettings : Component
{
    protected override void Awake() => Apply(World);

    public static void Apply(World world)
    {
        world.Audio.Paused = PrefManager.GetSoundActiveIndex != 0;
        world.Services.Haptics.Enabled = PrefManager.GetVibrationActiveIndex == 0;
    }
}
