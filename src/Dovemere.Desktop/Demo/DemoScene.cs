using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Engine;

namespace Dovemere.Desktop.Demo;

/// <summary>A small built-in scene so the window shows something before the game exists, and a scene whose
/// contents the window tests and the bench know.</summary>
public static class DemoScene
{
    public const string NAME = "Demo";

    public static SceneSetup Setup { get; } = new(NAME, Register);

    private static void Register(World world, HostKeys keys)
    {
        _ = keys;
        world.Scenes.Register(NAME, Build);
    }

    public static void Build(World world)
    {
        world.CreateObject("Demo Root");
    }
}
