/*
 * Restarts a level two hundred times and checks that neither handler counts nor live objects grow.
 * Two SceneListener components per scene register on the action hub in Awake and on the
 * GameManager in Start. They take back only the GameManager handlers, so the hub counts stay level
 * only if changing the level clears the hub. The counts after the first restart are the baseline
 * for the later ones.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Soak;

namespace Dovemere.Game.Tests.Core;

/// <summary>Level-scene components that register the way the game's own do: hubs when created, game events when
/// the scene starts, the game events dropped again at level end.</summary>
public sealed class LevelChangeLeakTests : GameTestBase
{
    private sealed class SceneListener : Component
    {
        /// <summary>
        /// Kept from Start so that OnLevelEnd removes the handlers from the same instance they were
        /// added to, without asking the singleton again.
        /// </summary>
        private GameManager? gm;

        protected override void Awake()
        {
            ActionManager.CheckSlots.Add(OnCheckSlots);
            ActionManager.SetMoney.Add(OnSetMoney);
            ActionManager.InternetConnection.Add(OnConnection);
            // Set leaves one answerer however many listeners wake up, while the Add calls above
            // leave one handler per listener.
            ActionManager.FirstCar.Set(() => null!);
        }

        protected override void Start()
        {
            gm = GameManager.Instance;
            gm.GameStart.Add(OnGameStart);
            gm.GameWin.Add(OnGameWin);
            gm.GameFail.Add(OnGameFail);
            gm.GridUpdated.Add(OnGridUpdated);
            gm.LevelEnd.Add(OnLevelEnd);
            gm.GridUpdated.Raise();
            Run.After(0f, () => { });
        }

        private void OnLevelEnd()
        {
            gm!.GameStart.Remove(OnGameStart);
            gm.GameWin.Remove(OnGameWin);
            gm.GameFail.Remove(OnGameFail);
            gm.GridUpdated.Remove(OnGridUpdated);
            // Takes out the handler that is running at this moment, so the LevelEnd slot has to
            // cope with its list changing in the middle of a raise.
            gm.LevelEnd.Remove(OnLevelEnd);
        }

        private void OnCheckSlots()
        {
        }

        private void OnSetMoney(float change) => _ = change;

        private void OnConnection(bool connected) => _ = connected;

        private void OnGameStart()
        {
        }

        private void OnGameWin()
        {
        }

        private void OnGameFail()
        {
        }

        private void OnGridUpdated()
        {
        }
    }

    [Fact]
    public void After_two_hundred_restarts_every_handler_count_is_what_it_was_after_the_first()
    {
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w =>
        {
            w.CreateObject("ToviManagers").AddComponent<ToviManagers>();
            var level = w.CreateObject("Level");
            level.AddComponent<SceneListener>();
            w.CreateObject("Listener", level.Transform).AddComponent<SceneListener>();
        });
        scenes.Start(World);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f));
        var gm = GameManager.Instance;

        Dictionary<string, int>? afterFirst = null;
        int liveAfterFirst = 0;
        for (int i = 0; i < 200; i++)
        {
            gm.GameStart.Raise();
            // Even rounds win and odd rounds fail, a hundred of each, so both endings are followed
            // by a restart.
            if (i % 2 == 0) gm.GameWin.Raise();
            else gm.GameFail.Raise();
            gm.RestartLevel();
            // Counts are read only after these frames, when the reloaded scene's listeners have
            // registered again.
            Host.Frames(2);
            var counts = SoakChecks.HandlerCounts();
            if (afterFirst == null)
            {
                afterFirst = counts;
                liveAfterFirst = World.CountLiveObjects();
                // GameStart holds three handlers: one per listener and one more that does not come
                // from them. CheckSlots holds just the listeners' two.
                Assert.Equal(2, counts["GameManager.GameStart"] - 1);
                Assert.Equal(2, counts["ActionManager.CheckSlots"]);
                continue;
            }
            Assert.Equal(afterFirst, counts);
        }

        // Equal handler counts would not reveal scene objects left alive by a restart, so those
        // are compared separately.
        Assert.Equal(liveAfterFirst, World.CountLiveObjects());
        Assert.Equal(0, World.ExceptionCount);
    }
}
