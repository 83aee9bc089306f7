namespace Dovemere.Game.Tests.Hostile;

/// <summary>What stands where a file should be.</summary>
public enum HostileInput
{
    Truncated,
    Binary,
    LoneSurrogate,
    DeepNesting,
    HugeNumber,
    NonFinite,
    HugeCount,
    Fifo,
    ZeroLink,
    Folder,
    Oversized,
}
