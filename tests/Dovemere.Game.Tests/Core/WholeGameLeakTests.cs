using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Tests.Soak;

namespace Dovemere.Game.Tests.Core;

/// <summary>The shipped game put together as the desktop runs it, restarted again and again from a won, a lost and
/// a still running level: no registration, object or routine of a level scene may outlive its scene.</summary>
public sealed class WholeGameLeakTests : GameTestBase
{
    private const int RESTARTS = 200;

    [Fact]
    public void After_many_restarts_of_the_shipped_game_handlers_objects_and_routines_are_what_they_were_after_the_first()
    {
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        var gm = GameManager.Instance;

        Dictionary<string, int>? afterFirst = null;
        int liveAfterFirst = 0;
        int routinesAfterFirst = 0;
        for (int i = 0; i < RESTARTS; i++)
        {
            Host.RunFor(0.1f);
            gm.GameStart.Raise();
            Host.RunFor(0.2f);
            if (i % 3 == 0) gm.GameWin.Raise();
            else if (i % 3 == 1) gm.GameFail.Raise();
            Host.RunFor(0.2f);
            // A win stores the following level; every run here is of the first one, so that the counts compare.
            PrefManager.SetLevel(1);
            gm.RestartLevel();
            Host.Frames(2);
            var counts = SoakChecks.HandlerCounts();
            if (afterFirst == null)
            {
                afterFirst = counts;
                liveAfterFirst = World.CountLiveObjects();
                routinesAfterFirst = World.Routines.Count;
                // The reloaded scene is really there and listening, so equal counts mean something.
                Assert.True(counts["GameManager.GameStart"] > 3, $"only {counts["GameManager.GameStart"]} GameStart handlers");
                Assert.True(counts["ActionManager.CheckSlots"] > 0, "no slot listens to CheckSlots");
                continue;
            }
            var changed = counts.Where(c => afterFirst[c.Key] != c.Value).Select(c => $"{c.Key}: {afterFirst[c.Key]} -> {c.Value}");
            Assert.True(!changed.Any(), $"after restart {i + 1}: {string.Join(", ", changed)}");
            Assert.True(liveAfterFirst == World.CountLiveObjects(), $"after restart {i + 1}: {World.CountLiveObjects()} live objects, {liveAfterFirst} after the first");
            Assert.True(routinesAfterFirst == World.Routines.Count, $"after restart {i + 1}: {World.Routines.Count} routines, {routinesAfterFirst} after the first");
        }

        Assert.Equal(0, World.ExceptionCount);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
