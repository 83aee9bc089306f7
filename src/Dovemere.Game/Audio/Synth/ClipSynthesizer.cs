using Dovemere.Game.Audio.Synth.Composers;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Audio.Synth;

/// <summary>Makes the game's sounds from code; there are no audio files. Each is rendered once per process, on
/// first use, and brought to its loudness target (LUFS, as heard) by <see cref="ClipMaster"/>.</summary>
public static class ClipSynthesizer
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Raise by one whenever a composer, a recipe or the mastering changes what a sound sounds like: clips
    /// kept from an older synthesizer (<see cref="Dovemere.Game.Audio.ClipStore"/>) are then made afresh.</summary>
    public const int VERSION = 2;

    private static readonly SoundRecipe[] Recipes =
    {
        new("MainScene", MenuTune.SECONDS, true, -20, MenuTune.Compose, 2, LoopStartWindow: 0.004),
        new("Surround", Ambience.SECONDS, true, -24, Ambience.Compose, 2),
        new("LevelComplate", LevelCompleteJingle.SECONDS, false, -16, LevelCompleteJingle.Compose),
        new("LevelFailed", LevelFailedSting.SECONDS, false, -20, LevelFailedSting.Compose),
        new("HoldParkArea", PickUpBloop.SECONDS, false, -21, PickUpBloop.Compose),
        new("ReleaseParkArea", DropTock.SECONDS, false, -20, DropTock.Compose),
        new("CarParked", SeatPop.SECONDS, false, -19, SeatPop.Compose),
        new("DropRefused", RefusedBump.SECONDS, false, -23, RefusedBump.Compose),
    };

    private static readonly Dictionary<string, Lazy<SynthesizedClip>> Rendered =
        Recipes.ToDictionary(r => r.Name, r => new Lazy<SynthesizedClip>(() => Compose(r.Name)));

    /// <summary>The names of the sounds, as the sound types are named.</summary>
    public static IReadOnlyCollection<string> Names => Rendered.Keys;

    public static SoundRecipe RecipeFor(string name) =>
        Array.Find(Recipes, r => r.Name == name) ?? throw Unknown(name);

    /// <summary>Renders the sound of that name afresh.</summary>
    public static SynthesizedClip Compose(string name)
    {
        var recipe = RecipeFor(name);
        return ClipMaster.Finish(recipe, recipe.Compose());
    }

    /// <summary>The sound of that name, rendered on the first call and shared after.</summary>
    public static SynthesizedClip Get(string name) =>
        Rendered.TryGetValue(name, out var clip) ? clip.Value : throw Unknown(name);

    /// <summary>The sound of that type, rendered on the first call and shared after.</summary>
    public static SynthesizedClip Get(AudioType type) => Get(type.ToString());

    private static ArgumentException Unknown(string name) =>
        new($"There is no synthesized sound named \"{name}\".", nameof(name));
}
