using Dovemere.Engine.Audio;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Audio;

/// <summary>One entry of the sound table. Only a child sound uses the last three fields.</summary>
public sealed class AudioClips
{
    public AudioType audioType;
    public AudioClip? audioClip;

    /// <summary>Plays on an own child object, so it can be stopped by type (music, ambience).</summary>
    public bool childSound;
    public bool playOnAwake;
    public bool loop;
    public float volume = 1f;
}
