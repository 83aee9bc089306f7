using Dovemere.Desktop.Input.Play;

namespace Dovemere.Desktop.Input.Pad;

/// <summary>The buttons that play the board; A, B and Start are read by the feed itself, since a panel or a lifted
/// area may take them first.</summary>
public static class PadMap
{
    public static PlayAction? Action(PadButton button) => button switch
    {
        PadButton.Up => PlayAction.Up,
        PadButton.Down => PlayAction.Down,
        PadButton.Left => PlayAction.Left,
        PadButton.Right => PlayAction.Right,
        PadButton.X => PlayAction.Next,
        PadButton.Y => PlayAction.Previous,
        PadButton.LeftShoulder => PlayAction.Skill1,
        PadButton.RightShoulder => PlayAction.Skill2,
        PadButton.LeftTrigger => PlayAction.Skill3,
        PadButton.RightTrigger => PlayAction.Skill4,
        PadButton.Select => PlayAction.Restart,
        _ => null,
    };
}
