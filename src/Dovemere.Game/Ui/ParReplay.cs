using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// "Watch par": after a win above par the level is built again on a copy of the player's preferences, a hand plays a
/// shortest line on it, and the win card comes back as it was. The copy takes every write of the replay (coins,
/// level, losses, tutorial), so nothing the player has can change; records, reports and the timer's fail are held
/// off while it plays. One per world.
/// </summary>
public sealed class ParReplay
{
    private static readonly WorldLocal<ParReplay> Worlds = new(static () => new ParReplay());

    private Task<ParLine?>? line;
    private int lineLevel;

    /// <summary>The replay of <paramref name="world"/>.</summary>
    public static ParReplay In(World world) => Worlds.In(world);

    /// <summary>A replay is being built or played.</summary>
    public bool Watching { get; private set; }

    /// <summary>The card to bring back when the replay ends.</summary>
    public WinCard? Card { get; private set; }

    /// <summary>The moves the last replay won its copy of the level in, as its move counter counted them; none while
    /// one plays or when it was cut short.</summary>
    public int? WonIn { get; private set; }

    /// <summary>The replay's level was won, in <paramref name="moves"/>.</summary>
    public void Won(int moves)
    {
        if (Watching) WonIn = moves;
    }

    /// <summary>The line being worked out (or worked out) for the level won last; none before a win above par.</summary>
    public Task<ParLine?>? Line => line;

    /// <summary>Works out the level's shortest line as played on a worker, so that nothing waits for it when the
    /// player asks; the answer for the same level is kept.</summary>
    public void Prepare(LevelScriptable level, int number, SkillType? forced)
    {
        if (line != null && lineLevel == number && !line.IsFaulted) return;
        lineLevel = number;
        // The level's template is read here, on the frame thread; the worker reads only the puzzle made from it.
        LevelPuzzle puzzle;
        try
        {
            puzzle = LevelPuzzle.From(level);
        }
        catch (ArgumentException e)
        {
            World.Current?.Log.Warning($"Watch par: level {number} has no board to solve: {e.Message}");
            line = Task.FromResult<ParLine?>(null);
            return;
        }
        line = Task.Run(() => ParLine.Of(puzzle, forced));
    }

    /// <summary>Keeps <paramref name="card"/> aside and builds its level again on a copy of the preferences; false
    /// when a replay runs already or no line was asked for.</summary>
    public bool Begin(World world, WinCard card)
    {
        if (Watching || line == null || lineLevel != card.Level) return false;
        Card = card;
        Watching = true;
        WonIn = null;
        PrefManager.PlayOn(world, new PreferenceCopy(world.Services.Preferences));
        // On the copy: the scene builds the won level, not the one the win stored.
        PrefManager.SetLevel(card.Level);
        world.Log.Info($"Watching par on level {card.Level}.");
        GameManager.Instance.RestartLevel();
        return true;
    }

    /// <summary>Ends the replay: the player's own preferences come back, the game manager holds the win again, and
    /// the card kept aside is returned to be shown.</summary>
    public WinCard? End(World world)
    {
        if (!Watching) return null;
        Watching = false;
        PrefManager.PlayOn(world, null);
        var card = Card;
        Card = null;
        if (card != null) GameManager.Instance.ReturnToWin(card.Won);
        return card;
    }
}
