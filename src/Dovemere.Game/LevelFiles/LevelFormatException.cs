using Dovemere.Engine.Storage;

namespace Dovemere.Game.LevelFiles;

/// <summary>A level or level list file that cannot be read or breaks the template rules; the message names the fault.</summary>
public sealed class LevelFormatException(string message) : FileContentException(message);
