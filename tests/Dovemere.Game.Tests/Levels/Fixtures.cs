/*
 * Builds paths below the test binary's own folder, so the tests find their files whatever the
 * working directory is.
 */
namespace Dovemere.Game.Tests.Levels;

internal static class Fixtures
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures");

    public static string File(string name) => Path.Combine(Dir, name);

    /// <summary>The content folder shipped beside the game.</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");
}
