namespace Dovemere.Engine.Audio;

/// <summary>What the game asked of the audio backend; the silent backend records these for tests.</summary>
public enum AudioRequestKind
{
    CreateVoice,
    DestroyVoice,
    Play,
    Pause,
    Resume,
    Stop,
    SetVolume,
    SetLoop,
    SetPitch,
    PauseAll,
    ResumeAll,
}
