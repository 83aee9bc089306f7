namespace Dovemere.Desktop.Input.Play;

/// <summary>The keys that play the board; Enter, Space and Escape are read by the feed itself, since a panel or a
/// text field may take them first.</summary>
public static class KeyMap
{
    public static PlayAction? Action(HostKey key) => key switch
    {
        HostKey.Tab => PlayAction.Next,
        HostKey.BackTab => PlayAction.Previous,
        HostKey.Up => PlayAction.Up,
        HostKey.Down => PlayAction.Down,
        HostKey.Left => PlayAction.Left,
        HostKey.Right => PlayAction.Right,
        HostKey.Digit1 => PlayAction.Skill1,
        HostKey.Digit2 => PlayAction.Skill2,
        HostKey.Digit3 => PlayAction.Skill3,
        HostKey.Digit4 => PlayAction.Skill4,
        HostKey.R => PlayAction.Restart,
        _ => null,
    };
}
