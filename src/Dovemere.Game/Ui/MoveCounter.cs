using System.Globalization;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// Counts the player's moves in a level, a move being a release that landed the area somewhere new or a use of a
/// skill (par is measured the same way: a skill the tutorial asks for is one move of it), shows them on the HUD
/// beside the level's par, and keeps the best count of a won level in the records.
/// </summary>
public sealed class MoveCounter : Component
{
    public UiText? movesText;
    public int moves;
    public int par;
    public int level;
    private Dragable? held;
    // Kept and refilled: a pick-up and a release happen on every move.
    private readonly List<Slot> home = new();
    private readonly List<Slot> now = new();
    private Dragable? released;
    private GameManager? gameManager;

    public int Moves => moves;

    public int Par => par;

    /// <summary>The win panel's line: "Moves 7 · Par 6", marked when the win is at par; a win after a hint is not.</summary>
    public static string WinLine(int moves, int par, bool hinted = false) => par <= 0
        ? $"Moves {moves}"
        : hinted ? $"Moves {moves} · Par {par} · with a hint"
        : moves <= par ? $"Moves {moves} · Par {par} ★ At par!" : $"Moves {moves} · Par {par}";

    /// <summary>The HUD's line while playing.</summary>
    public static string HudLine(int moves, int par) => par > 0 ? $"Moves {moves} · Par {par}" : $"Moves {moves}";

    protected override void Awake()
    {
        ActionManager.ActiveDragable.Add(OnActiveDragable);
        ActionManager.SkillUsed.Add(OnSkillUsed);
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.GameWin.Add(OnGameWin);
        gameManager.LevelEnd.Add(OnLevelEnd);
        Show();
    }

    public void OnGameStart()
    {
        level = PrefManager.GetLevel;
        par = ToviManagers.Instance.LevelManager?.Level?.Par ?? 0;
        moves = 0;
        Show();
    }

    public void OnGameWin()
    {
        // The last landing may still be waiting for its frame.
        Count();
        // A win shown the way by a hint is no record of the player's own.
        if (moves > 0 && !HintButton.UsedIn(World))
            ParRecords.Record(level, moves);
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.GameWin.Remove(OnGameWin);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    private void OnSkillUsed(SkillType skill, float closeTime)
    {
        if (gameManager?.ExecuteGame != true)
            return;
        moves++;
        Show();
    }

    private void OnActiveDragable(ActiveDragable? area)
    {
        Count();
        if (area is Dragable picked)
        {
            held = picked;
            SlotsOf(picked, home);
        }
        else if (held != null)
        {
            // The area settles on its slots within this call; they are compared once it has returned.
            released = held;
            held = null;
        }
    }

    protected override void Update() => Count();

    private void Count()
    {
        if (released == null)
            return;
        SlotsOf(released, now);
        released = null;
        if (now.Count > 0 && !SameSlots(now, home) && gameManager?.ExecuteGame == true)
        {
            moves++;
            Show();
        }
    }

    private static void SlotsOf(Dragable area, List<Slot> into)
    {
        into.Clear();
        into.AddRange(area.Stands);
    }

    private static bool SameSlots(List<Slot> a, List<Slot> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    private void Show()
    {
        if (movesText != null)
            movesText.Text = HudLine(moves, par);
    }
}
