using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Saves;

/// <summary>The shipped game with its preferences in a file: a win stores the level's progress with its coins, so a
/// player who closes the game on the win panel starts the following level next time, its coins credited once.</summary>
public sealed class WinProgressTests : IDisposable
{
    private readonly MemoryFileStore files = new();

    public WinProgressTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    /// <summary>A run of the game over the same data folder, as a start of the program would be.</summary>
    private HeadlessHost Start()
    {
        GameHubs.ResetForTests();
        var doubles = TestServices.Create();
        var services = new PlatformServices
        {
            Log = doubles.Log,
            Screen = doubles.Screen,
            Application = doubles.Application,
            Random = doubles.Random,
            Clock = doubles.Clock,
            Network = doubles.Network,
            Haptics = doubles.Haptics,
            Notifications = doubles.Notifications,
            PublisherSdk = doubles.PublisherSdk,
            Files = files,
            Preferences = new FilePreferences(files, doubles.Log, doubles.Clock),
            AudioBackend = doubles.AudioBackend,
        };
        var host = new HeadlessHost(new World(services));
        GameSetup.Start(host.World, Fixtures.ContentDir);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        host.Step();
        return host;
    }

    [Fact]
    public void A_close_on_the_win_panel_keeps_the_won_level_and_its_coins_once_and_Next_only_moves_on()
    {
        float reward;
        {
            var first = Start();
            var gm = GameManager.Instance;
            Assert.Equal(1, PrefManager.GetLevel);
            gm.GameStart.Raise();
            first.RunFor(0.5f);
            reward = LevelReward.ForWin(ToviManagers.Instance.LevelManager!.Level);
            Assert.True(reward > 0f);

            gm.GameWin.Raise();
            first.RunFor(1f);
            Assert.True(first.World.FindObjectOfType<CanvasManager>()!.gameWinPanel!.ActiveSelf);
            // The program ends here, without Next and without a clean close: what counts is what is on disk now.
        }
        string stored = files.ReadAllText(FilePreferences.FILE_NAME);
        Assert.Contains($"\"{StringUtil.PREF_LEVEL}\": 2", stored);

        {
            var second = Start();
            Assert.Equal(2, PrefManager.GetLevel);
            Assert.Equal(reward, PrefManager.GetMoney);
            Assert.Equal("Lv. 2", second.World.FindObjectOfType<CanvasManager>()!.levelText!.Text);

            // Level 2 won and Next pressed: level 3 opens, not 4.
            var gm = GameManager.Instance;
            gm.GameStart.Raise();
            second.RunFor(0.5f);
            gm.GameWin.Raise();
            second.RunFor(1.5f);
            second.World.FindObjectsOfType<GameEndButton>().Single(b => b.buttonType == GameEndButton.ButtonType.Next).GetComponent<UiButton>()!.Click();
            second.Frames(2);
            Assert.Equal(3, PrefManager.GetLevel);
            Assert.Equal("Lv. 3", second.World.FindObjectOfType<CanvasManager>()!.levelText!.Text);
            Assert.Equal(0, second.World.ExceptionCount);
        }
    }
}
