using Dovemere.Engine.Services;

namespace Dovemere.Engine.Scene;

/// <summary>Scenes registered by name with a builder; a load replaces the current scene at the next frame's start.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new();
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The scene most recently loaded, or "" before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>How many scene loads have been carried out.</summary>
    public int LoadCount { get; private set; }

    public bool HasPendingLoad => pending != null;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for the scene to be loaded; the switch happens at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pending = name;
    }

    internal void ApplyPending()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        world.UnloadSceneObjects();
        ActiveScene = name;
        LoadCount++;
        world.Lifecycle.BeginBuild();
        try
        {
            builders[name](world);
        }
        catch (Exception ex)
        {
            world.Log.Error($"Scene '{name}' failed to build: {ex}");
        }
        finally
        {
            world.Lifecycle.EndBuild();
        }
        SceneLoaded?.Invoke(name);
    }
}
