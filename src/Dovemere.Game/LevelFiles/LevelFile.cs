/*
 * Turns a level file's path into a checked level, or into a single refusal message that names the
 * file. TryLoad works in two stages, a size-limited read and then parsing followed by the rule
 * checks. Load wraps it and logs the refusal, while Save writes through AtomicFile.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Levels;

namespace Dovemere.Game.LevelFiles;

/// <summary>Loads and saves one level file, content/Levels/"Level N.json".</summary>
public static class LevelFile
{
    public const string EXTENSION = ".json";

    /// <summary>The level in the file, or null after one error line naming the file and the fault.</summary>
    public static LevelScriptable? Load(string path, ILog log)
    {
        if (TryLoad(path, out var level, out string? error))
            return level;
        // Every false return of TryLoad sets error first, so the null override holds.
        log.Error(error!);
        return null;
    }

    public static bool TryLoad(string path, out LevelScriptable? level, out string? error)
    {
        level = null;
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = BoundedFile.ReadText(path, ReadLimit.Level);
        }
        catch (FileContentException e)
        {
            error = Refusal(fileName, e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = Refusal(fileName, $"cannot be read ({e.Message})");
            return false;
        }
        try
        {
            var read = LevelFileReader.FromJson(text, Path.GetFileNameWithoutExtension(path));
            // The first check to return a fault ends the chain, so later checks run just on levels
            // the earlier ones passed.
            string? fault = LevelLimits.Check(read) ?? LevelRules.CheckTemplate(read) ?? LevelPlayability.Check(read);
            if (fault != null)
            {
                error = Refusal(fileName, fault);
                return false;
            }
            // Assigned after the checks, so a refused level leaves the caller with null.
            level = read;
            error = null;
            return true;
        }
        catch (FileContentException e)
        {
            // LevelFormatException derives from the caught type; other exceptions from this stage
            // reach the caller.
            error = Refusal(fileName, e.Message);
            return false;
        }
    }

    public static void Save(LevelScriptable level, string path) => AtomicFile.Write(path, LevelFileWriter.ToJson(level));

    public static string Refusal(string fileName, string fault) => $"Level file \"{fileName}\" refused: {fault}";
}
