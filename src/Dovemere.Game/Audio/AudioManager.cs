using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Audio;

/// <summary>
/// Plays every sound of the game, asked through <see cref="AudioActions.PlaySound"/>. Music and ambience play on
/// child objects so they can be stopped by type; short sounds share the main source and play only during a level.
/// Lives for the whole run: its registrations and children survive every level change.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The main source for sounds that are not child sounds.</summary>
    public AudioSource? m_AudioSource;

    /// <summary>The sound table; the first entry of a type counts.</summary>
    public AudioClips[] audioClips = Array.Empty<AudioClips>();

    /// <summary>Child sounds started and not yet stopped, oldest first.</summary>
    public List<ChildSound> childSounds = new();

    public GameManager? gameManager;

    /// <summary>True from level start until level end; short sounds are dropped outside a level.</summary>
    public bool gameStarted;

    protected override void Awake()
    {
        AudioActions.PlaySound.Add(OnPlayedSound);
    }

    protected override void Start()
    {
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
        // A type missing from the table restarts the main source with no clip: it falls silent.
        m_AudioSource.Clip = entry?.audioClip;
        m_AudioSource.Play();
    }

    public void GameStart()
    {
        gameStarted = true;
        StopChild(AudioType.MainScene);
        AudioActions.PlaySound.Raise(AudioType.Surround);
    }

    public void ClearSurround() => StopChild(AudioType.Surround);

    public void OnGameWin()
    {
        ClearSurround();
        AudioActions.PlaySound.Raise(AudioType.LevelComplate);
    }

    public void OnGameFail() => ClearSurround();

    public void OnLevelEnd()
    {
        gameStarted = false;
        ClearSurround();
        AudioActions.PlaySound.Raise(AudioType.MainScene);
    }

    private void PlayOnChild(AudioClips entry)
    {
        // A one-shot on a source of its own (the jingle) replays on its object: a long run would otherwise gather one
        // finished object per win. Music and ambience are made afresh, as they are stopped by type.
        if (!entry.loop)
        {
            var own = childSounds.Find(c => c.audioType == entry.audioType && c.source != null);
            if (own != null)
            {
                own.source!.Clip = entry.audioClip;
                own.source.Volume = entry.volume;
                own.source.Play();
                return;
            }
        }
        var child = World.CreateObject(entry.audioType.ToString());
        child.Transform.SetParentAndResetTransform(Transform);
        var source = child.AddComponent<AudioSource>();
        source.PlayOnAwake = entry.playOnAwake;
        source.Clip = entry.audioClip;
        source.Volume = entry.volume;
        source.Loop = entry.loop;
        source.Play();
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
