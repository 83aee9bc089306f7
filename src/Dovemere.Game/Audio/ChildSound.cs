using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Audio;

/// <summary>A sound playing on a child object of the audio manager.</summary>
public sealed class ChildSound
{
    public AudioType audioType;
    public SceneObject? child;
    public AudioSource? source;

    public ChildSound(AudioType audioType, SceneObject child, AudioSource source)
    {
        this.audioType = audioType;
        this.child = child;
        this.source = source;
    }
}
