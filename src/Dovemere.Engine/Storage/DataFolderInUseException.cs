namespace Dovemere.Engine.Storage;

/// <summary>Another game already runs on this data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : IOException($"The data folder {folder} is in use by another Dovemere game; close it or give another --data-dir.", inner)
{
    public string Folder { get; } = folder;
}
