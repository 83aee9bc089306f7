/*
 * Checks how the ToviManagers registry and the GameManager take part in loading the level scene.
 * The constructor registers a scene builder that puts a new registry into each load, while the
 * GameManager sits on a persistent object and survives. Both loads share one LevelManager, whose
 * CountingScene counts clears and builds, so the tests can tell how often a level was loaded. A
 * load takes effect over the following Host.Step, so assertions come after that step.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Core;

public sealed class ToviManagersTests : GameTestBase
{
    private sealed class CountingScene : ILevelScene
    {
        public int Builds;
        public int Clears;

        public int DestroyLevelInstances()
        {
            Clears++;
            return 0;
        }

        public ILevelController? Instantiate(LevelTemplate template)
        {
            // A fresh controller is returned so that the load gets a result; only the count
            // matters, and no level objects are made.
            Builds++;
            return new Controller();
        }
    }

    private sealed class Controller : ILevelController
    {
        public LevelScriptable? ActiveLevelScriptable { get; set; }
    }

    private readonly CountingScene scene = new();
    private readonly LevelManager levels;

    public ToviManagersTests()
    {
        var one = new LevelScriptable { Name = "Level 1", LevelPrefab = new LevelTemplate { Name = "Level 1" } };
        var two = new LevelScriptable { Name = "Level 2", LevelPrefab = new LevelTemplate { Name = "Level 2" } };
        levels = new LevelManager { Scene = scene, LevelsCount = 2, LevelScriptables = new[] { one, two } };
        var scenes = new GameScenes();
        // The builder runs at load time and hands over the same levels object, so the counters add
        // up across reloads.
        scenes.MainBuilders.Add(w =>
        {
            var registry = w.CreateObject("ToviManagers").AddComponent<ToviManagers>();
            registry.levelManager = levels;
        });
        scenes.Register(World);
        var managers = World.CreateObject("Managers");
        // Without this mark the GameManager would go with the old scene, and the checks for the
        // same instance after a reload would fail.
        managers.MarkPersistent();
        managers.AddComponent<GameManager>();
    }

    [Fact]
    public void Every_load_of_the_level_scene_loads_the_stored_level_once_and_sets_sixty_frames()
    {
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();

        Assert.Equal(1, scene.Builds);
        Assert.Equal(1, scene.Clears);
        Assert.Equal(60, World.Services.Application.TargetFrameRate);
        Assert.Equal("Level 1", ToviManagers.Instance.LevelManager!.Level!.Name);
        Assert.True(ToviManagers.Instance.SceneObject.HideInHierarchy);
        Assert.Same(GameManager.Instance, ToviManagers.Instance.gameManager);

        // Level 1 is already built, so one more load brings Builds to 2.
        GameManager.Instance.NextLevel();
        Host.Step();

        Assert.Equal(2, scene.Builds);
        Assert.Equal("Level 2", ToviManagers.Instance.LevelManager!.Level!.Name);
    }

    [Fact]
    public void The_registry_resolves_afresh_after_a_reload_while_the_game_manager_stays()
    {
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
        var firstRegistry = ToviManagers.Instance;
        var gm = GameManager.Instance;

        gm.RestartLevel();
        Host.Step();

        Assert.False(firstRegistry.IsLive);
        Assert.NotSame(firstRegistry, ToviManagers.Instance);
        Assert.Same(gm, GameManager.Instance);
    }

    [Fact]
    public void A_bare_registry_made_on_demand_loads_nothing_and_says_so()
    {
        // No scene was loaded here, so reading Instance creates the registry itself, without a
        // LevelManager.
        var bare = ToviManagers.Instance;

        Assert.Null(bare.LevelManager);
        Assert.Equal("ToviManagers", bare.SceneObject.Name);
        Assert.True(Log.Contains("ToviManagers has no level list; no level is loaded."));
        Assert.Equal(0, World.ExceptionCount);
    }
}
