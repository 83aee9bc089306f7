/*
 * Turns the command line into one run over a content folder: options and level numbers are parsed
 * and checked first, then the folder is found, and only then is the work handed to the command.
 * Before the command reads anything, the folder's lock is tried and, when it is obtained,
 * leftovers of a killed run are cleared up. Misuse and a missing folder give exit code 2, a
 * refused or failed run gives 1, and otherwise the command's own result is returned.
 */
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.LevelTool;

public static class Program
{
    public const string USAGE =
        "usage: Dovemere.LevelTool [--content DIR] <command>   (--help shows this)\n" +
        "  prepare        fill summaries, place roads, declare entries, order the level list; rewrite changed files (none while a file is refused)\n" +
        "  validate       load every level and check its rules, seats and queue\n" +
        "  solve [--deep] [N...]  the shortest wins of levels N (level numbers; all listed levels when none), per level:\n" +
        "                 the minimum, proven, or the best found with the proven lower bound; the distinct first moves and\n" +
        "                 how many still allow a shortest win; whether the greedy rule (always the move that sends the most\n" +
        "                 characters now) wins and in how many moves; the time limit per optimal move; and the score:\n" +
        "                 minimum + 2 x log2(first moves / optimal first moves) + greedy penalty (3 when greedy does not\n" +
        "                 win, else the moves it wastes, at most 3). All levels: a chart of the scores follows\n" +
        "  generate [N...] lay out the shipped levels again from their plan, then prepare";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help counts only as the sole argument: "--help prepare" passes on to the parser, which
        // then rejects "prepare" as a level number.
        if (args.Length == 1 && args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(USAGE);
            return 0;
        }
        var rest = new List<string>();
        string? contentDir = null;
        bool deep = false;
        // Options may stand anywhere, and a repeated --content keeps the last folder. An unknown
        // option is not caught here; it lands in the rest and fails later as a command or a level
        // number.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content")
            {
                if (i + 1 >= args.Length)
                    return Usage(error, "--content needs a folder");
                // Stepping the index past the folder keeps it from being read again as the
                // command.
                contentDir = args[++i];
            }
            else if (args[i] == "--deep")
                deep = true;
            else
                rest.Add(args[i]);
        }
        if (rest.Count == 0)
            return Usage(error, null);
        var numbers = new List<int>();
        foreach (string a in rest.Skip(1))
        {
            // Text too large for an int fails to parse, so it is refused in the same way as words,
            // 0 and negatives.
            if (!int.TryParse(a, out int n) || n < 1)
                return Usage(error, $"\"{a}\" is not a level number");
            numbers.Add(n);
        }
        string command = rest[0];
        if (command is "prepare" or "validate" && numbers.Count > 0)
            return Usage(error, $"{command} takes no level numbers");
        if (deep && command != "solve")
            return Usage(error, "--deep goes with solve");
        if (command is not ("prepare" or "validate" or "solve" or "generate"))
            return Usage(error, $"unknown command \"{command}\"");
        // The search for a folder runs only without --content; a given folder that does not exist
        // is an error, never replaced by a found one.
        contentDir ??= ContentPaths.Find();
        if (contentDir == null || !Directory.Exists(contentDir))
        {
            error.WriteLine($"content folder not found{(contentDir == null ? " (run inside the repository or pass --content DIR)" : ": " + contentDir)}");
            return 2;
        }
        var tool = new ToolContext(contentDir, output, error);
        try
        {
            bool writes = command is "prepare" or "generate";
            // Readers try the lock too, since recovery below needs it, but only writing commands
            // stop without it. It is held until the command has returned.
            using var held = ContentLock.TryTake(contentDir);
            if (held == null && writes)
            {
                error.WriteLine($"error: {command}: another run of the level tool is writing {contentDir}; nothing was done, run it again when that one has finished");
                return 1;
            }
            // What a killed run left: its journal finished (the new set) or its staged files removed (the old set).
            // A reader whose folder is being written waits for nothing and reads the set as it stands.
            if (held != null)
            {
                // Must come before the command, which would otherwise read a half-renamed set.
                int finished = ContentJournal.Recover(contentDir);
                if (finished > 0) error.WriteLine($"warning: finished {finished} rename(s) of an interrupted run in {contentDir}");
            }
            // The default arm is generate, as the check above lets no other name through; a new
            // command needs its own arm here and a place in that check.
            return command switch
            {
                "prepare" => PrepareCommand.Run(tool),
                "validate" => ValidateCommand.Run(tool),
                "solve" => SolveCommand.Run(tool, numbers, deep),
                _ => GenerateCommand.Run(tool, numbers),
            };
        }
        catch (Exception ex) when (ex is ToolFault or IOException or UnauthorizedAccessException or FileContentException)
        {
            // A disk fault or a refused file is the user's to fix: one line, no stack trace.
            error.WriteLine($"error: {command}: {ex.Message}");
            return 1;
        }
    }

    private static int Usage(TextWriter error, string? problem)
    {
        if (problem != null)
            error.WriteLine(problem);
        error.WriteLine(USAGE);
        return 2;
    }
}
