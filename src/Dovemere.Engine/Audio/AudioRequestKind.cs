namespace Dovemere.Engine;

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
    PauseAll,
    ResumeAll,
}
