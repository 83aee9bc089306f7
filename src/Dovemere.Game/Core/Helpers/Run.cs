namespace Dovemere.Game.Core.Helpers;

/// <summary>A delayed action. The routine lives on the level scene's <see cref="ToviManagers"/>, so whatever is
/// still pending when the level scene is reloaded is dropped without running.</summary>
public sealed class Run
{
    private Run()
    {
    }

    /// <summary>Calls the action after <paramref name="aDelay"/> seconds of game time; never inside this call,
    /// at the earliest on the next frame.</summary>
    public static Run After(float aDelay, Action? aAction)
    {
        // The wait is the managers' like any routine of theirs; the engine keeps no handle to it, so it reuses it.
        ToviManagers.Instance.CallAfter(aDelay, aAction ?? Nothing);
        return Handle;
    }

    // A handle has nothing to do with its wait; one serves every call.
    private static readonly Run Handle = new();

    private static readonly Action Nothing = () => { };
}
