namespace Dovemere.Engine.Storage;

/// <summary>The kinds of desktop whose usual data folder differs.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
