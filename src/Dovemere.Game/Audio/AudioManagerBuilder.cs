using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;

namespace Dovemere.Game.Audio;

/// <summary>Builds the audio manager as the start-up scene holds it: an object "AudioManager" with its main source
/// and the sound table.</summary>
public static class AudioManagerBuilder
{
    public const string OBJECT_NAME = "AudioManager";

    /// <summary>Creates the manager under <paramref name="parent"/> (the persistent start-up object), or at the root.</summary>
    public static AudioManager Build(World world, Transform? parent = null)
    {
        var obj = world.CreateObject(OBJECT_NAME, parent);
        // Alone at the root it must still outlive every scene load, as the manager does on the start-up object.
        if (parent == null) obj.MarkPersistent();
        var main = obj.AddComponent<AudioSource>();
        main.PlayOnAwake = false;
        main.Loop = false;
        main.Volume = SoundTable.EFFECTS_VOLUME;
        var manager = obj.AddComponent<AudioManager>();
        manager.m_AudioSource = main;
        manager.audioClips = SoundTable.Create();
        // A backend that plays will read every clip: start making them now, off the frame thread. A silent one never
        // reads a sample, so nothing is made at all.
        if (world.Services.AudioBackend is not SilentAudioBackend) SoundTable.RenderAheadInBackground();
        return manager;
    }

    /// <summary>Puts the manager on the persistent object of the start-up scene.</summary>
    public static void Install(GameScenes scenes)
    {
        scenes.LongLivedBuilders.Add(managers => Build(managers.World, managers.Transform));
    }
}
