namespace Dovemere.Desktop.Fonts;

/// <summary>The systems the game ships for, each with its own places to find fonts.</summary>
public enum FontOs
{
    Linux,
    Windows,
    MacOs,
}
