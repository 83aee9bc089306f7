using Dovemere.Engine.Services;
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

    /// <summary>Level files in load order (ordinal file-name order, so every machine loads them alike).</summary>
    public List<string> LevelFiles() => Directory.Exists(LevelsDir)
        ? Directory.GetFiles(LevelsDir, "*" + LevelFile.EXTENSION).OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList()
        : new List<string>();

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
