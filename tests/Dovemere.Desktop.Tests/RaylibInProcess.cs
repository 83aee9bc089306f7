namespace Dovemere.Desktop.Tests;

/// <summary>Tests that use Raylib's window or audio device inside the test process run one at a time: Raylib keeps
/// one global state per process.</summary>
[CollectionDefinition(NAME)]
public sealed class RaylibInProcess
{
    public const string NAME = "Raylib in this process";
}
