using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Core;

/// <summary>
/// Registers the game's two scenes: the start-up scene, whose one persistent object carries <see cref="ToviSDK"/>
/// and the long-lived managers, and the level scene "Main", built by the builders in <see cref="MainBuilders"/>.
/// Subsystems add themselves to the two builder lists before <see cref="Register"/>.
/// </summary>
public sealed class GameScenes
{
    public const string STARTUP_SCENE = "Startup";

    /// <summary>Name of the persistent object of the start-up scene.</summary>
    public const string MANAGERS_OBJECT = "ToviSDK";

    /// <summary>The content/ the build copies next to the game.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Folder of the authored content; by default <see cref="DefaultContentFolder"/>.</summary>
    public string ContentFolder { get; init; } = DefaultContentFolder;

    /// <summary>Add the further long-lived components to the persistent object, after ToviSDK, DataManager and
    /// GameManager (their "when created" runs after every builder has run).</summary>
    public List<Action<SceneObject>> LongLivedBuilders { get; } = new();

    /// <summary>Build the level scene "Main", in order.</summary>
    public List<Action<World>> MainBuilders { get; } = new();

    private DefaultGameData? defaults;

    /// <summary>The authored default settings, read from <see cref="ContentFolder"/> once: the data manager and the
    /// skill table both start from them, and a fault in the file is reported once.</summary>
    public DefaultGameData Defaults(ILog log) =>
        defaults ??= DefaultGameDataFile.Load(Path.Combine(ContentFolder, DefaultGameDataFile.FILE_NAME), log);

    public void Register(World world)
    {
        world.Scenes.Register(STARTUP_SCENE, BuildStartup);
        world.Scenes.Register(StringUtil.SCENE_NAME, BuildMain);
    }

    /// <summary>Registers both scenes and asks for the start-up scene (it opens on the next frame).</summary>
    public void Start(World world)
    {
        Register(world);
        world.Scenes.Load(STARTUP_SCENE);
    }

    private void BuildStartup(World world)
    {
        var managers = world.CreateObject(MANAGERS_OBJECT);
        managers.AddComponent<ToviSDK>();
        var data = managers.AddComponent<DataManager>();
        data.defaultGameData = Defaults(world.Log);
        managers.AddComponent<GameManager>();
        foreach (var build in LongLivedBuilders) build(managers);
    }

    private void BuildMain(World world)
    {
        foreach (var build in MainBuilders) build(world);
    }
}
