using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.LevelFiles;

namespace Dovemere.LevelTool;

/// <summary>The content folder and the two output streams a command works with.</summary>
public sealed class ToolContext(string contentDir, TextWriter output, TextWriter error)
{
    public string ContentDir { get; } = contentDir;

    public TextWriter Out { get; } = output;

    public TextWriter Error { get; } = error;

    public string LevelsDir => LevelListFile.LevelsDir(ContentDir);

    public string ListPath => Path.Combine(ContentDir, LevelListFile.FILE_NAME);

    /// <summary>A log that prints warnings and errors to the error stream and information to the output.</summary>
    public ILog Log => new WriterLog(this);

    /// <summary>Level files in load order (ordinal file-name order, so every machine loads them alike): every entry
    /// named "Level N.json" with N a level number from 1, a folder too, so that loading refuses it rather than the
    /// level vanishing from the list. Other ".json" names ("Level 0.json", "Level.json", "LevelX.json") would shift
    /// every level after them; they are left out and named in one warning. Throws <see cref="ToolFault"/> when the
    /// Levels folder is missing.</summary>
    public List<string> LevelFiles()
    {
        var kind = FileKinds.Of(LevelsDir);
        if (kind != FileKind.Folder)
        {
            throw new ToolFault(kind == FileKind.Missing
                ? $"the {LevelListFile.LEVELS_FOLDER} folder {LevelsDir} is missing"
                : $"{LevelsDir} is {FileKinds.Describe(kind)}, not the {LevelListFile.LEVELS_FOLDER} folder");
        }
        var all = Directory.GetFileSystemEntries(LevelsDir, "*" + LevelFile.EXTENSION).OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        var stray = all.Where(f => !IsLevelName(Path.GetFileName(f))).Select(Path.GetFileName).ToList();
        if (stray.Count > 0 && !strayReported)
        {
            strayReported = true;
            Error.WriteLine($"warning: {LevelsDir}: not named \"Level N{LevelFile.EXTENSION}\" with N from 1, so left out: {string.Join(", ", stray.Select(n => $"\"{n}\""))}");
        }
        return all.Where(f => IsLevelName(Path.GetFileName(f))).ToList();
    }

    /// <summary>"Level 7.json": a level's file name, its number 1 or more written without leading zeros.</summary>
    public static bool IsLevelName(string fileName)
    {
        const string PREFIX = "Level ";
        if (!fileName.StartsWith(PREFIX, StringComparison.Ordinal) || !fileName.EndsWith(LevelFile.EXTENSION, StringComparison.Ordinal)) return false;
        var number = fileName.AsSpan(PREFIX.Length, fileName.Length - PREFIX.Length - LevelFile.EXTENSION.Length);
        if (number.Length == 0 || number.Length > 9 || number[0] == '0') return false;
        foreach (char c in number)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    private bool strayReported;

    private sealed class WriterLog(ToolContext tool) : ILog
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Information)
                tool.Out.WriteLine(message);
            else
                tool.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + message);
        }
    }
}
