namespace Dovemere.Desktop.Hosting;

/// <summary>Shows a start-up error to a player who has no terminal to read it in.</summary>
public interface IStartupDialog
{
    /// <summary>True where the program's lines reach a terminal or a file the caller reads (then no box is shown).</summary>
    bool HasTerminal { get; }

    void Show(string message);
}
