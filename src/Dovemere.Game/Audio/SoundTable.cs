using System.Collections.Concurrent;
using Dovemere.Engine.Audio;
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Audio;

/// <summary>
/// The game's sound table: music and ambience as looping child sounds; the win jingle as a child sound of its own,
/// so the last seat's pop on the main source rings out under it; everything else on the main source. Clips are
/// synthesized at their loudness, so every source plays at full volume; they are made once per process and shared
/// by every world, and a clip renders its samples only when a backend reads them, so silent runs never pay for it.
/// With a <see cref="ClipStore"/> (<see cref="KeepOnDisk"/>) a clip made once is read back on every later start.
/// </summary>
public static class SoundTable
{
    /// <summary>Volume of the main source, which plays the short sounds; each clip carries its own loudness.</summary>
    public const float EFFECTS_VOLUME = 1f;

    private const float CHILD_VOLUME = 1f;

    private static readonly ConcurrentDictionary<AudioType, AudioClip> Clips = new();
    private static readonly ConcurrentDictionary<AudioType, Lazy<float[]>> Rendered = new();
    private static int renderingAhead;
    private static volatile ClipStore? store;

    /// <summary>Clips are read from and kept in <paramref name="clips"/> from now on (the host's cache folder); none
    /// makes every clip in memory only.</summary>
    public static void KeepOnDisk(ClipStore? clips) => store = clips;

    /// <summary>A fresh table (the entries are the scene's to keep; the clips are shared).</summary>
    public static AudioClips[] Create() => new[]
    {
        Child(AudioType.MainScene),
        Child(AudioType.Surround),
        Child(AudioType.LevelComplate),
        Main(AudioType.LevelFailed),
        Main(AudioType.HoldParkArea),
        Main(AudioType.ReleaseParkArea),
        Main(AudioType.CarParked),
        Main(AudioType.DropRefused),
    };

    /// <summary>The synthesized clip of that type, the same object on every call.</summary>
    public static AudioClip ClipFor(AudioType type) => Clips.GetOrAdd(type, MakeClip);

    private static AudioClips Child(AudioType type) => new()
    {
        audioType = type,
        audioClip = ClipFor(type),
        childSound = true,
        playOnAwake = true,
        loop = ClipSynthesizer.RecipeFor(type.ToString()).Loops,
        volume = CHILD_VOLUME,
    };

    private static AudioClips Main(AudioType type) => new() { audioType = type, audioClip = ClipFor(type) };

    /// <summary>
    /// Renders every clip on a worker, menu music first, so that a device that reads them later (the ambience at
    /// the first level start) finds them ready instead of stalling a frame. The clips stay correct without it: a
    /// clip read before its turn renders at once on the reader's thread.
    /// </summary>
    public static void RenderAheadInBackground()
    {
        if (Interlocked.Exchange(ref renderingAhead, 1) == 1) return;
        Task.Run(() =>
        {
            foreach (var type in Enum.GetValues<AudioType>()) _ = SamplesOf(type).Value;
        });
    }

    private static Lazy<float[]> SamplesOf(AudioType type) =>
        Rendered.GetOrAdd(type, t => new Lazy<float[]>(() => ReadOrMake(t.ToString())));

    private static float[] ReadOrMake(string name)
    {
        var recipe = ClipSynthesizer.RecipeFor(name);
        var kept = store;
        var read = kept?.TryRead(name, ClipSynthesizer.SAMPLE_RATE, recipe.Channels, recipe.SampleCount);
        if (read != null) return read;
        var made = ClipSynthesizer.Compose(name).Samples;
        kept?.TryWrite(name, ClipSynthesizer.SAMPLE_RATE, recipe.Channels, made);
        return made;
    }

    private static AudioClip MakeClip(AudioType type)
    {
        var recipe = ClipSynthesizer.RecipeFor(type.ToString());
        var samples = SamplesOf(type);
        // The clip keeps the made array itself: one copy of every sound in memory.
        return new AudioClip(recipe.Name, ClipSynthesizer.SAMPLE_RATE, recipe.SampleCount, () => samples.Value, recipe.Channels);
    }
}
