/*
 * Tests the run of a level through GameManager: its events, the reports and haptics they cause,
 * the stored level number and the reload of the scene. The constructor builds a small main scene
 * and a persistent manager object, so each test starts with one scene load already done. Tests
 * raise the manager's events or call its methods, then read the results from the test doubles and
 * the preferences. A scene load is only requested by a call and carried out in the next Host.Step,
 * so checks on the new scene come after a step.
 */
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Core;

public sealed class GameManagerTests : GameTestBase
{
    private readonly GameManager gm;
    /// <summary>
    /// Counts how often the main scene was built; it is 1 when the constructor ends, so one reload
    /// makes it 2.
    /// </summary>
    private int mainBuilds;

    public GameManagerTests()
    {
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w =>
        {
            mainBuilds++;
            w.CreateObject("Level");
        });
        scenes.Register(World);
        var managers = World.CreateObject("Managers");
        // The manager object must outlive scene loads; the tests go on using the same instance
        // after a restart.
        managers.MarkPersistent();
        gm = managers.AddComponent<GameManager>();
        World.Scenes.Load(StringUtil.SCENE_NAME);
        // Carries out the pending load, so the Level object exists before a test begins.
        Host.Step();
    }

    /// <summary>
    /// Index 0 means that the tutorial is still open and gives type 1; any later index, here 1 and
    /// 4, gives type 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    public void Level_start_reports_the_tutorial_type_only_before_the_tutorial_is_done(int tutorialIndex, int expectedType)
    {
        PrefManager.ChangeTutorialIndex(tutorialIndex);
        PrefManager.SetLevel(3);

        gm.GameStart.Raise();

        Assert.Equal(new[] { $"LevelStarted {expectedType} 3" }, TestDoubles.Reports(World));
        Assert.True(gm.ExecuteGame);
        Assert.True(gm.CanInput);
        Assert.Equal(IScreen.NEVER_SLEEP, World.Services.Screen.SleepTimeout);
    }

    [Fact]
    public void The_level_type_is_kept_for_the_end_report_even_if_the_tutorial_ends_meanwhile()
    {
        gm.GameStart.Raise();
        // Moves the tutorial on between start and win. A type worked out afresh at the win would
        // be 0, but the report must repeat the 1 from the start.
        PrefManager.SetTutorialIndex();

        gm.GameWin.Raise();

        Assert.Equal(new[] { "LevelStarted 1 1", "LevelCompleted 1 1" }, TestDoubles.Reports(World));
    }

    [Fact]
    public void Win_reports_completion_with_success_feedback_and_stores_the_following_level()
    {
        PrefManager.SetLevel(5);
        gm.GameStart.Raise();

        gm.GameWin.Raise();

        Assert.False(gm.ExecuteGame);
        // The report carries the level just played, 5, although the stored number is already 6
        // after the win.
        Assert.Equal("LevelCompleted 1 5", TestDoubles.Reports(World)[^1]);
        Assert.Equal(new[] { HapticType.Success }, TestDoubles.Haptics(World).Played);
        Assert.Equal(6, PrefManager.GetLevel);

        // A second win event of the same run stores nothing more.
        gm.GameWin.Raise();
        Assert.Equal(6, PrefManager.GetLevel);
    }

    [Fact]
    public void Fail_reports_failure_with_failure_feedback()
    {
        gm.GameStart.Raise();

        gm.GameFail.Raise();

        Assert.False(gm.ExecuteGame);
        Assert.Equal("LevelFailed 1 1", TestDoubles.Reports(World)[^1]);
        Assert.Equal(new[] { HapticType.Failure }, TestDoubles.Haptics(World).Played);
    }

    [Fact]
    public void Next_level_after_a_win_stores_the_next_number_and_reloads_the_level_scene()
    {
        PrefManager.SetLevel(7);
        var oldLevel = World.Find("Level")!;
        gm.GameStart.Raise();
        gm.GameWin.Raise();

        gm.NextLevel();
        // The win has already stored 8, so NextLevel must not add another one and skip a level.
        Assert.Equal(8, PrefManager.GetLevel);
        Host.Step();

        Assert.Equal(2, mainBuilds);
        // Shows that the scene was really rebuilt, since an object of the same name is found in
        // the new scene as well.
        Assert.False(oldLevel.IsLive);
        Assert.NotNull(World.Find("Level"));
        Assert.True(gm.IsLive);
        Assert.Same(gm, GameManager.Instance);
        Assert.True(Log.Contains("NextLevel"));
        Assert.True(Log.Contains("RestartLevel"));
    }

    [Fact]
    public void Previous_level_never_stores_less_than_one()
    {
        PrefManager.SetLevel(2);
        gm.PreviousLevel();
        // Reads the stored number itself and not PrefManager.GetLevel, so the check does not
        // depend on what that property returns. Starting from 2, the first call stores 1 and the
        // second leaves it there.
        Assert.Equal(1, TestDoubles.Prefs(World).GetInt(StringUtil.PREF_LEVEL));

        gm.PreviousLevel();
        Assert.Equal(1, TestDoubles.Prefs(World).GetInt(StringUtil.PREF_LEVEL));
        Assert.True(Log.Contains("PreviousLevel"));
    }

    [Fact]
    public void Restart_raises_level_end_once_before_clearing_the_action_hub_then_loads_the_level_scene()
    {
        var seen = new List<string>();
        int checkSlotsAtLevelEnd = -1;
        ActionManager.CheckSlots.Add(() => { });
        ActionManager.SetMoney.Add(_ => { });
        AudioActions.PlaySound.Add(_ => { });
        DataActions.UpdateData.Add(() => { });
        // The handler looks at the state at the moment the event is raised: listeners of LevelEnd
        // can still use the action hub, and no scene load has been requested yet.
        gm.LevelEnd.Add(() =>
        {
            seen.Add("LevelEnd");
            checkSlotsAtLevelEnd = ActionManager.CheckSlots.Count;
            Assert.False(World.Scenes.HasPendingLoad);
        });
        int loadsBefore = World.Scenes.LoadCount;

        gm.RestartLevel();

        Assert.Equal(new[] { "LevelEnd" }, seen);
        Assert.Equal(1, checkSlotsAtLevelEnd);
        // Only the action hub is emptied by the restart; sound and data keep their handlers, as
        // the next two checks show.
        Assert.All(ActionManager.Slots, s => Assert.Equal(0, s.Count));
        Assert.Equal(1, AudioActions.PlaySound.Count);
        Assert.Equal(1, DataActions.UpdateData.Count);
        Assert.True(World.Scenes.HasPendingLoad);
        Host.Step();
        Assert.Equal(loadsBefore + 1, World.Scenes.LoadCount);
        Assert.Equal(StringUtil.SCENE_NAME, World.Scenes.ActiveScene);
    }

    [Fact]
    public void Restart_kills_running_tweens_short_of_their_end()
    {
        float value = 0f;
        bool completed = false;
        // Runs from 0 to 10 in 2 s and is stopped after 0.5 s, so the value is partway when the
        // restart comes.
        var tween = World.Tweens.To(() => value, v => value = v, 10f, 2f).OnComplete(() => completed = true);
        Host.RunFor(0.5f);
        float atRestart = value;
        Assert.InRange(atRestart, 0.01f, 9.99f);

        gm.RestartLevel();
        // Longer than the 1.5 s the tween had left, so a tween that survived would have reached 10
        // and called its completion handler.
        Host.RunFor(3f);

        Assert.Equal(atRestart, value);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void A_restart_during_play_leaves_the_reloaded_level_waiting_for_its_start()
    {
        gm.GameStart.Raise();
        Assert.True(gm.ExecuteGame);

        gm.RestartLevel();
        Host.Step();

        // The manager persists through the reload, so its running flag does not reset by being
        // created anew; the restart has to clear it.
        Assert.False(gm.ExecuteGame);
    }

    [Fact]
    public void The_managers_own_registrations_are_made_once_and_survive_restarts()
    {
        Assert.Equal(1, gm.GameStart.Count);
        Assert.Equal(1, gm.GameWin.Count);
        Assert.Equal(1, gm.GameFail.Count);
        Assert.Equal(0, gm.LevelEnd.Count);
        Assert.Equal(0, gm.GridUpdated.Count);

        // If a restart registered the handlers again, the counts would grow with each round, so
        // three rounds make a repeat plain.
        for (int i = 0; i < 3; i++)
        {
            gm.RestartLevel();
            Host.Step();
        }

        Assert.Equal(new[] { 1, 1, 1, 0, 0 }, gm.Events.Select(e => e.Count));
    }

    [Fact]
    public void Game_end_only_stops_the_run()
    {
        gm.GameStart.Raise();
        gm.GameEnd();
        Assert.False(gm.ExecuteGame);
        // The one report is the start; GameEnd adds neither a completion nor a failure.
        Assert.Single(TestDoubles.Reports(World));
    }

    [Fact]
    public void Events_without_handlers_do_nothing()
    {
        gm.LevelEnd.Raise();
        gm.GridUpdated.Raise();
        Assert.Empty(TestDoubles.Reports(World));
    }
}
