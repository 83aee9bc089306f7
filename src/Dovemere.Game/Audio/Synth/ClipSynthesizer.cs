using Dovemere.Game.Audio.Synth.Composers;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Audio.Synth;

/// <summary>Makes the game's sounds from code; there are no audio files. Each is rendered once per process, on
/// first use.</summary>
public static class ClipSynthesizer
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Loudest sample of a clip, about -3 dBFS: headroom for two sounds at once.</summary>
    public const double PEAK = 0.7;

    private static readonly SoundRecipe[] Recipes =
    {
        new("MainScene", MenuTune.SECONDS, true, MenuTune.Compose),
        new("Surround", Ambience.SECONDS, true, Ambience.Compose),
        new("LevelComplate", LevelCompleteJingle.SECONDS, false, LevelCompleteJingle.Compose),
        new("LevelFailed", LevelFailedSting.SECONDS, false, LevelFailedSting.Compose),
        new("HoldParkArea", PickUpClick.SECONDS, false, PickUpClick.Compose),
        new("ReleaseParkArea", DropThud.SECONDS, false, DropThud.Compose),
        new("CarParked", SeatPop.SECONDS, false, SeatPop.Compose),
        new("DropRefused", RefusedBump.SECONDS, false, RefusedBump.Compose),
    };

    private static readonly Dictionary<string, Lazy<SynthesizedClip>> Rendered =
        Recipes.ToDictionary(r => r.Name, r => new Lazy<SynthesizedClip>(r.Compose));

    /// <summary>The names of the sounds, as the sound types are named.</summary>
    public static IReadOnlyCollection<string> Names => Rendered.Keys;

    public static SoundRecipe RecipeFor(string name) =>
        Array.Find(Recipes, r => r.Name == name) ?? throw Unknown(name);

    /// <summary>Renders the sound of that name afresh.</summary>
    public static SynthesizedClip Compose(string name) => RecipeFor(name).Compose();

    /// <summary>The sound of that name, rendered on the first call and shared after.</summary>
    public static SynthesizedClip Get(string name) =>
        Rendered.TryGetValue(name, out var clip) ? clip.Value : throw Unknown(name);

    /// <summary>The sound of that type, rendered on the first call and shared after.</summary>
    public static SynthesizedClip Get(AudioType type) => Get(type.ToString());

    private static ArgumentException Unknown(string name) =>
        new($"There is no synthesized sound named \"{name}\".", nameof(name));
}
