namespace Dovemere.Game;

/// <summary>Makes the game's sounds from code at start-up; there are no audio files.</summary>
public static class ClipSynthesizer
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Loudest sample of a clip, about -3 dBFS: headroom for two sounds at once.</summary>
    public const double PEAK = 0.7;

    private static readonly Dictionary<string, Func<SynthesizedClip>> Composers = new()
    {
        ["MainScene"] = MenuTune.Compose,
        ["Surround"] = Ambience.Compose,
        ["LevelComplate"] = LevelCompleteJingle.Compose,
        ["LevelFailed"] = LevelFailedSting.Compose,
        ["HoldParkArea"] = PickUpClick.Compose,
        ["ReleaseParkArea"] = DropThud.Compose,
        ["CarParked"] = SeatPop.Compose,
    };

    /// <summary>The names of the sounds, as the sound types are named.</summary>
    public static IReadOnlyCollection<string> Names => Composers.Keys;

    /// <summary>Renders the sound of that name.</summary>
    public static SynthesizedClip Compose(string name)
    {
        if (!Composers.TryGetValue(name, out var compose))
        {
            throw new ArgumentException($"There is no synthesized sound named \"{name}\".", nameof(name));
        }
        return compose();
    }
}
