/*
 * Starts the game scenes with the pool and skill content installed and checks what the manager
 * registry holds once the main scene is active. The builder that creates the registry is added
 * first, then the two content installers, and only then are the scenes started.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Pools;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Skills;

public sealed class SkillContentTests : GameTestBase
{
    [Fact]
    public void The_registry_of_main_gets_the_skill_table_of_the_authored_defaults_and_the_pools_are_installed()
    {
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w => w.CreateObject("ToviManagers").AddComponent<ToviManagers>());
        PoolContent.Install(scenes);
        SkillContent.Install(scenes);
        scenes.Start(World);

        // The main scene is not active at once, so the test runs frames until it is, for at most
        // one second.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f));
        Host.Step();

        var table = ToviManagers.Instance.SkillManager!.SkillSettings;
        Assert.Equal(new[] { SkillType.FreezeTimer, SkillType.Teleportation, SkillType.Area, SkillType.LockedParkArea }, table.Select(s => s.skillType));
        Assert.Equal(new[] { 100f, 150f, 200f, 250f }, table.Select(s => s.startPrice));
        // The table holds its own record, so a change to it does not write into the game data.
        Assert.NotSame(DataActions.GameData.Ask()!.skillsData.skillSettings[0], table[0]);
        Assert.True(PoolManager.Instance.SceneObject.Persistent);
        Assert.True(ParticleManager.Instance.SceneObject.Persistent);
    }
}
