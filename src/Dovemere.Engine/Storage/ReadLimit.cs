namespace Dovemere.Engine.Storage;

/// <summary>How large a file of one kind may be before it is refused unread: a save is a few kilobytes, a level a
/// few dozen, so the caps only stop a runaway or hostile file from filling the memory.</summary>
public sealed record ReadLimit(string Kind, long MaxBytes)
{
    private const long MB = 1024 * 1024;

    public static readonly ReadLimit Save = new("save file", 4 * MB);
    public static readonly ReadLimit Level = new("level file", 16 * MB);
    public static readonly ReadLimit List = new("level list", 4 * MB);
    public static readonly ReadLimit Defaults = new("default game data file", 4 * MB);

    /// <summary>"4 MB", the cap as the messages name it.</summary>
    public string Text => MaxBytes % MB == 0 ? $"{MaxBytes / MB} MB" : $"{MaxBytes} bytes";
}
