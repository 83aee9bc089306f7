using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Rules;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// The hint: shows the next move of a shortest win from the board as it stands, as a ghost drag, found by the
/// proving solver off the frame thread. Each board is worked out as soon as it reads whole after a change, and then
/// the boards the next move may leave, while the player thinks (<see cref="HintWorker"/>), so that the answer is
/// mostly at hand when asked. It costs coins like a skill, and
/// nothing once the level was lost twice; a level won after a hint is not won at par.
/// </summary>
public sealed class HintButton : Component
{
    public const float PRICE = 50f;
    public const int FREE_AFTER_LOSSES = 2;

    public UiButton? button;
    public UiText? priceText;
    public HintGhost? ghost;

    private GameManager? gameManager;
    private Task<LevelMove?>? pending;
    private readonly HintWorker worker = new();
    // The board may have changed since it was last worked out.
    private bool boardChanged = true;
    // A board that did not read whole is read again a few frames later.
    private const int RETRY_FRAMES = 5;
    private int retryIn, unsettledReads;
    private LiveBoard? asked;
    private float paid;
    private int level;

    /// <summary>Whether a hint was shown on this level's try.</summary>
    public bool UsedThisLevel { get; private set; }

    /// <summary>Whether a hint was shown on the level now played in <paramref name="world"/>.</summary>
    public static bool UsedIn(Engine.World world) => world.FindObjectOfType<HintButton>(includeInactive: true)?.UsedThisLevel == true;

    /// <summary>The move the latest hint showed, if any.</summary>
    public LevelMove? Shown { get; private set; }

    /// <summary>Whether a hint is being worked out.</summary>
    public bool Thinking => pending != null;

    /// <summary>The answer being worked out, if any; the frame after it has finished shows it.</summary>
    public Task? Working => pending;

    /// <summary>The board being worked out ahead of a hint, if any.</summary>
    public Task? WorkingAhead => worker.Working;

    /// <summary>What a hint costs now.</summary>
    public float Price => PrefManager.GetLevelLosses(level) >= FREE_AFTER_LOSSES ? 0f : PRICE;

    protected override void Awake()
    {
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.GameFail.Add(OnGameFail);
        ActionManager.CheckSlots.Add(OnBoardChanged);
        ActionManager.AreaExpanded.Add(OnBoardChanged);
        ActionManager.ActiveDragable.Add(OnActiveDragable);
        button?.OnClick.AddListener(() => Take());
        level = PrefManager.GetLevel;
        ShowPrice();
    }

    protected override void OnDestroy()
    {
        // The level went before the answer came: nothing was shown for the coins. The HUD that counts coins is
        // going too, so the balance is put straight.
        if (pending != null && paid > 0f) PrefManager.ChangeMoney(paid);
        pending = null;
        worker.Stop();
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.GameFail.Remove(OnGameFail);
        ActionManager.CheckSlots.Remove(OnBoardChanged);
        ActionManager.AreaExpanded.Remove(OnBoardChanged);
        ActionManager.ActiveDragable.Remove(OnActiveDragable);
    }

    private void OnBoardChanged() => boardChanged = true;

    private void OnActiveDragable(ActiveDragable? _) => boardChanged = true;

    public void OnGameStart()
    {
        level = PrefManager.GetLevel;
        UsedThisLevel = false;
        Shown = null;
        // The level's planner stays: the board that starts play is one of its boards.
        boardChanged = true;
        ghost?.Hide();
        ShowPrice();
    }

    private void OnGameFail()
    {
        worker.Stop();
        PrefManager.AddLevelLoss(PrefManager.GetLevel);
        ghost?.Hide();
        ShowPrice();
    }

    /// <summary>The button or the H key: pays and starts working out the hint; false when it cannot be given now
    /// (no level in play, input held, a replay of par, an area carried, one already being worked out, or too few
    /// coins).</summary>
    public bool Take()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (pending != null || !gm.ExecuteGame || !gm.CanInput) return false;
        // A replay of par shows its own line.
        if (ParReplay.In(World).Watching) return false;
        if (World.FindObjectOfType<DragController>()?.activeDragable != null) return false;
        float price = Price;
        if (PrefManager.GetMoney < price) return false;
        var board = LiveBoard.Read(World);
        if (board == null) return false;
        if (!worker.TryLocate(board, settled: true, out var state, out string? fault))
        {
            // An area between slots (landing, or carried back home) is no board to plan from.
            World.Log.Info($"No hint now: {fault}");
            return false;
        }
        if (price > 0f) ActionManager.SetMoney.Raise(-price);
        paid = price;
        asked = board;
        pending = worker.Ask(state!);
        return true;
    }

    // After a change, as soon as the board reads whole again (nothing carried, no area between slots), it is worked
    // out ahead of a hint: from the landing on, while the characters still walk and the player looks, and before the
    // level starts.
    private void LookAhead()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (!boardChanged || pending != null || gm.LevelOver) return;
        if (World.FindObjectOfType<DragController>()?.activeDragable != null) return;
        if (retryIn > 0)
        {
            retryIn--;
            return;
        }
        var board = LiveBoard.Read(World);
        // While the characters walk the input is closed and the board settles by itself; a board that still does not
        // add up once input is open, read after read, is another level's.
        if (board == null || !worker.TryLocate(board, settled: gm.CanInput && unsettledReads >= 2, out var state, out _))
        {
            if (board != null && gm.CanInput) unsettledReads++;
            retryIn = RETRY_FRAMES;
            return;
        }
        unsettledReads = 0;
        boardChanged = false;
        worker.LookAhead(state!);
    }

    protected override void Update()
    {
        worker.Beat();
        LookAhead();
        if (pending == null || !pending.IsCompleted) return;
        var move = pending.IsCompletedSuccessfully ? pending.Result : null;
        var board = asked!;
        pending = null;
        asked = null;
        // The board moved on while the answer was worked out, or it has no win to show: the coins go back.
        if (move is not { } m || board.Stale || !(gameManager ?? GameManager.Instance).ExecuteGame || m.AreaIndex >= board.Areas.Count)
        {
            Refund();
            return;
        }
        var area = board.Areas[m.AreaIndex];
        var slots = new List<Slot>(area.Shape.SeatCount);
        for (int seat = 0; seat < area.Shape.SeatCount; seat++)
        {
            var (line, row) = BoardRules.SeatAt(area.Shape, seat, m.SlotLineIndex, m.SlotColumnIndex);
            slots.Add(board.SlotAt(line, row));
        }
        Shown = m;
        UsedThisLevel = true;
        ghost?.Show(area, slots);
        ShowPrice();
    }

    private void Refund()
    {
        if (paid > 0f) ActionManager.SetMoney.Raise(paid);
        paid = 0f;
    }

    private void ShowPrice()
    {
        if (priceText == null) return;
        float price = Price;
        priceText.Text = price > 0f ? ((int)price).ToString(System.Globalization.CultureInfo.InvariantCulture) : "Free";
    }
}
