using System.Collections;
using Dovemere.Engine.Routines;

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
        var handle = new Run();
        ToviManagers.Instance.StartRoutine(Delayed(aDelay, aAction));
        return handle;
    }

    private static IEnumerator Delayed(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }
}
