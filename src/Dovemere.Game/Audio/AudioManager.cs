using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Audio;

/// <summary>
/// Plays every sound of the game, asked through <see cref="AudioActions.PlaySound"/>. Music, ambience and the jingle
/// play on child objects so they can be handled by type; seat pops have a few voices of their own; the other short
/// sounds start on the main source or, while it rings, on one of two more voices, and play only during a level. Something is always heard while the game shows: the
/// menu music, the ambience in play, and the ambience turned down under the win and fail panels with the jingle or
/// the fail sting over it. The ambience keeps its place from level to level (it starts at a random point of its
/// loop the first time), so the same calls do not come at the same seconds of every level.
/// Lives for the whole run: its registrations and children survive every level change.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The ambience under the end panels: 10 dB down.</summary>
    public const float DUCKED_VOLUME = 0.316f;

    /// <summary>How long the ambience takes to go down under a panel.</summary>
    public const float DUCK_SECONDS = 0.4f;

    private const string DUCK_TWEEN = "AmbienceDuck";

    /// <summary>The main source for sounds that are not child sounds.</summary>
    public AudioSource? m_AudioSource;

    /// <summary>The sound table; the first entry of a type counts.</summary>
    public AudioClips[] audioClips = Array.Empty<AudioClips>();

    /// <summary>Child sounds started and not yet stopped, oldest first.</summary>
    public List<ChildSound> childSounds = new();

    public GameManager? gameManager;

    /// <summary>True from level start until level end; short sounds are dropped outside a level.</summary>
    public bool gameStarted;

    private PopVoices? pops;

    private EffectVoices? effects;

    /// <summary>The seat pops' voices (made with the manager).</summary>
    public PopVoices Pops => pops ??= new PopVoices(Transform);

    /// <summary>The short sounds' voices, the main source first (made when the manager starts).</summary>
    public EffectVoices? Effects => m_AudioSource == null ? null : effects ??= new EffectVoices(m_AudioSource, Transform);

    protected override void Awake()
    {
        AudioActions.PlaySound.Add(OnPlayedSound);
        pops ??= new PopVoices(Transform);
    }

    protected override void Start()
    {
        _ = Effects;
        AudioActions.PlaySound.Raise(AudioType.MainScene);
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(GameStart);
        gameManager.GameWin.Add(OnGameWin);
        gameManager.GameFail.Add(OnGameFail);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void OnPlayedSound(AudioType audioType)
    {
        AudioClips? entry = null;
        foreach (var e in audioClips)
        {
            if (e.audioType != audioType) continue;
            entry = e;
            break;
        }
        if (entry is { childSound: true })
        {
            PlayOnChild(entry);
            return;
        }
        if (!gameStarted || m_AudioSource == null) return;
        if (entry is { audioType: AudioType.CarParked, audioClip: not null })
        {
            Pops.Play(entry.audioClip, World.Time.UnscaledTime);
            return;
        }
        if (entry?.audioClip is { } clip)
        {
            Effects!.Play(clip, World.Time.FrameCount);
            return;
        }
        // A type missing from the table restarts the main source with no clip: it falls silent.
        m_AudioSource.Clip = null;
        m_AudioSource.Play();
    }

    public void GameStart()
    {
        gameStarted = true;
        StopChild(AudioType.MainScene);
        var ambience = Ambience;
        if (ambience == null)
        {
            AudioActions.PlaySound.Raise(AudioType.Surround);
            return;
        }
        World.Tweens.Kill(DUCK_TWEEN);
        ambience.Volume = EntryFor(AudioType.Surround)?.volume ?? 1f;
        if (ambience.IsPaused) ambience.UnPause();
        else if (!ambience.IsPlaying) ambience.Play(RandomPoint(ambience.Clip));
    }

    /// <summary>Holds the ambience where it is, to go on from there at the next level start.</summary>
    public void ClearSurround()
    {
        World.Tweens.Kill(DUCK_TWEEN);
        Ambience?.Pause();
    }

    public void OnGameWin()
    {
        Duck();
        AudioActions.PlaySound.Raise(AudioType.LevelComplate);
    }

    /// <summary>The fail panel opens at once: its sting plays with it over the lowered ambience.</summary>
    public void OnGameFail()
    {
        Duck();
        AudioActions.PlaySound.Raise(AudioType.LevelFailed);
    }

    public void OnLevelEnd()
    {
        gameStarted = false;
        ClearSurround();
        AudioActions.PlaySound.Raise(AudioType.MainScene);
    }

    private AudioSource? Ambience => childSounds.Find(c => c.audioType == AudioType.Surround && c.source != null)?.source;

    private AudioClips? EntryFor(AudioType type) => Array.Find(audioClips, e => e.audioType == type);

    private void Duck()
    {
        var ambience = Ambience;
        if (ambience == null) return;
        World.Tweens.Kill(DUCK_TWEEN);
        World.Tweens.To(() => ambience.Volume, v => ambience.Volume = v, DUCKED_VOLUME, DUCK_SECONDS)
            .SetEase(Ease.InOutSine).SetUpdate(physics: false, unscaled: true).SetId(DUCK_TWEEN);
    }

    private float RandomPoint(AudioClip? clip) => clip == null ? 0f : World.Services.Random.Value * clip.Length;

    private void PlayOnChild(AudioClips entry)
    {
        // A one-shot on a source of its own (the jingle) replays on its object: a long run would otherwise gather one
        // finished object per win. The ambience is kept and goes on where it was; the music is made afresh.
        var own = childSounds.Find(c => c.audioType == entry.audioType && c.source != null);
        if (own != null && (!entry.loop || entry.audioType == AudioType.Surround))
        {
            own.source!.Clip = entry.audioClip;
            own.source.Volume = entry.volume;
            if (own.source.IsPaused) own.source.UnPause();
            else if (!entry.loop || !own.source.IsPlaying) own.source.Play();
            return;
        }
        var child = World.CreateObject(entry.audioType.ToString());
        child.Transform.SetParentAndResetTransform(Transform);
        var source = child.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = entry.audioClip;
        source.Volume = entry.volume;
        source.Loop = entry.loop;
        // The ambience's first start is at a random point of its loop; the music starts on its downbeat.
        source.Play(entry.audioType == AudioType.Surround ? RandomPoint(entry.audioClip) : 0f);
        source.PlayOnAwake = entry.playOnAwake;
        childSounds.Add(new ChildSound(entry.audioType, child, source));
    }

    private void StopChild(AudioType audioType)
    {
        int index = -1;
        for (int i = 0; i < childSounds.Count && index < 0; i++) if (childSounds[i].audioType == audioType) index = i;
        if (index < 0) return;
        var sound = childSounds[index];
        if (sound.source == null) return;
        sound.source.Pause();
        World.Destroy(sound.child);
        childSounds.RemoveAt(index);
    }
}
