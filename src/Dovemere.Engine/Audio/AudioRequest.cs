namespace Dovemere.Engine.Audio;

/// <summary>One request to an audio backend, as <see cref="SilentAudioBackend"/> records it. Voice is 0 for the
/// global pause; Clip is the voice's clip name; Value is the volume, loop flag (1 or 0), pitch or start (seconds into the clip) where one was given.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, int Voice, string Clip, float Value = 0f)
{
    public override string ToString() => Voice == 0 ? Kind.ToString() : $"{Kind} {Clip}#{Voice}" + (Kind is AudioRequestKind.SetVolume or AudioRequestKind.SetLoop or AudioRequestKind.SetPitch || Value != 0f ? $" {Value}" : "");
}
