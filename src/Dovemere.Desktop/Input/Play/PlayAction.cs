namespace Dovemere.Desktop.Input.Play;

/// <summary>What a key or a gamepad button asks of the board: both are read into these, so the two play alike.</summary>
public enum PlayAction
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Lift the selected area, or drop the lifted one.</summary>
    Confirm,
    /// <summary>Put the lifted area back where it came from.</summary>
    Back,
    Skill1,
    Skill2,
    Skill3,
    Skill4,
    Restart,
}
