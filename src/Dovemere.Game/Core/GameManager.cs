using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Core;

/// <summary>
/// The state of the level being played, the five game-state events, and the level changes (restart, next,
/// previous), which all end in a reload of the level scene. Lives for the whole run on the start-up object.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    private readonly HashSet<object> inputHolds = new();
    private PublisherLevelType sdkLevelType;
    private bool canInput = true;
    private int playedLevel;
    private bool winStored;

    /// <summary>The player has started the level.</summary>
    public EventSlot GameStart { get; } = new(nameof(GameStart));

    public EventSlot GameWin { get; } = new(nameof(GameWin));

    public EventSlot GameFail { get; } = new(nameof(GameFail));

    /// <summary>The level scene is about to be left. Level-scene components drop their registrations here.</summary>
    public EventSlot LevelEnd { get; } = new(nameof(LevelEnd));

    /// <summary>The slot grid has been (re)built.</summary>
    public EventSlot GridUpdated { get; } = new(nameof(GridUpdated));

    /// <summary>The five events in declaration order (leak checks count them).</summary>
    public IReadOnlyList<HubSlot> Events => new HubSlot[] { GameStart, GameWin, GameFail, LevelEnd, GridUpdated };

    /// <summary>The number of the level being played, stored at its start; 0 before the first start.</summary>
    public int PlayedLevel => playedLevel;

    /// <summary>The coins the last win credited.</summary>
    public float WinCredited { get; private set; }

    /// <summary>True from the level start until its win or fail.</summary>
    public bool ExecuteGame { get; set; }

    /// <summary>True from the level's win or fail until the level is left or started again: its end panel is on
    /// its way or shows, and nothing may open over it.</summary>
    public bool LevelOver { get; private set; }

    /// <summary>The one global input lock. Reads false while a panel holds the level (see <see cref="HoldInput"/>),
    /// whatever the walks, the tutorial and the connection watch last wrote; what they wrote shows again once every
    /// hold is gone.</summary>
    public bool CanInput
    {
        get => canInput && inputHolds.Count == 0;
        set => canInput = value;
    }

    /// <summary>A panel over the level (the settings) stops it: its input, and with it the level timer. A walk
    /// that ends or a restored connection under the panel cannot give input back while the hold stands.</summary>
    public void HoldInput(object holder) => inputHolds.Add(holder);

    /// <summary>Ends the holder's hold; input comes back unless something else still blocks it.</summary>
    public void ReleaseInput(object holder) => inputHolds.Remove(holder);

    /// <summary>The holder holds the level's input now.</summary>
    public bool HoldsInput(object holder) => inputHolds.Contains(holder);

    protected override void Awake()
    {
        // Made once for the run and never removed: this manager outlives every level scene.
        GameStart.Add(Init);
        GameWin.Add(GameEndWin);
        GameFail.Add(GameEndFail);
    }

    /// <summary>On level start.</summary>
    public void Init()
    {
        World.Services.Screen.SleepTimeout = IScreen.NEVER_SLEEP;
        ExecuteGame = true;
        LevelOver = false;
        CanInput = true;
        playedLevel = PrefManager.GetLevel;
        winStored = false;
        sdkLevelType = PrefManager.GetTutorialIndex < 1 ? PublisherLevelType.LevelTypeTutorial : PublisherLevelType.LevelTypeRegular;
        if (!PrefManager.KeepsNothing) Sdk.ReportLevelStarted((int)sdkLevelType, PrefManager.GetLevel, null, "");
    }

    public void GameEndWin()
    {
        World.Services.Haptics.Play(HapticType.Success);
        if (!PrefManager.KeepsNothing) Sdk.ReportLevelCompleted((int)sdkLevelType, Played, null, "");
        ExecuteGame = false;
        LevelOver = true;
        StoreWin();
    }

    /// <summary>The won level's progress and its coins go to disk in one write: a player who closes the game on the
    /// win panel finds the following level at the next start, and its coins credited once.</summary>
    private void StoreWin()
    {
        if (winStored) return;
        winStored = true;
        int won = Played;
        float reward = LevelReward.ForWin(ToviManagers.InstanceIfAny?.LevelManager?.Level);
        PrefManager.Batch(() =>
        {
            PrefManager.SetLevel(won + 1);
            PrefManager.ChangeMoney(reward);
        });
        WinCredited = reward;
    }

    private int Played => playedLevel > 0 ? playedLevel : PrefManager.GetLevel;

    public void GameEndFail()
    {
        World.Services.Haptics.Play(HapticType.Failure);
        if (!PrefManager.KeepsNothing) Sdk.ReportLevelFailed((int)sdkLevelType, Played, null, "");
        ExecuteGame = false;
        LevelOver = true;
    }

    public void GameEnd() => ExecuteGame = false;

    /// <summary>The won level as this manager holds it, to be given back after the level was watched again.</summary>
    public WonLevel KeepWin() => new(playedLevel, winStored, WinCredited);

    /// <summary>Back on the win of <paramref name="won"/>: the level over, its progress stored, nothing to play.</summary>
    public void ReturnToWin(WonLevel won)
    {
        playedLevel = won.Played;
        winStored = won.Stored;
        WinCredited = won.Credited;
        ExecuteGame = false;
        LevelOver = true;
    }

    /// <summary>Leaves the level scene and loads it again; the stored level number picks the level.</summary>
    public void RestartLevel()
    {
        World.Log.Info("RestartLevel");
        World.Tweens.KillAll();
        LevelEnd.Raise();
        ActionManager.ClearActionManagerData();
        // A retry during play would otherwise leave the reloaded level live behind its menu.
        ExecuteGame = false;
        LevelOver = false;
        playedLevel = 0;
        winStored = false;
        World.Scenes.Load(StringUtil.SCENE_NAME);
    }

    /// <summary>Opens the following level. After a win it is stored already (the win stores it), so Next only opens
    /// it; without a win (a skip) it moves the stored level on by one first.</summary>
    public void NextLevel()
    {
        World.Log.Info("NextLevel");
        if (!winStored) PrefManager.SetLevel(PrefManager.GetLevel + 1);
        RestartLevel();
    }

    public void PreviousLevel()
    {
        World.Log.Info("PreviousLevel");
        PrefManager.SetLevel(Math.Max(1, PrefManager.GetLevel - 1));
        RestartLevel();
    }

    private PublisherSdk Sdk => World.Services.PublisherSdk;
}
