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

    /// <summary>Level files in load order (ordinal file-name order, so every machine loads them alike). Anything
    /// named like a level file counts, a folder too, so that loading refuses it rather than the level vanishing from
    /// the list. Throws <see cref="ToolFault"/> when the Levels folder is missing.</summary>
    public List<string> LevelFiles()
    {
        var kind = FileKinds.Of(LevelsDir);
        if (kind != FileKind.Folder)
        {
            throw new ToolFault(kind == FileKind.Missing
                ? $"the {LevelListFile.LEVELS_FOLDER} folder {LevelsDir} is missing"
                : $"{LevelsDir} is {FileKinds.Describe(kind)}, not the {LevelListFile.LEVELS_FOLDER} folder");
        }
        return Directory.GetFileSystemEntries(LevelsDir, "*" + LevelFile.EXTENSION).OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
    }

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
