namespace Dovemere.Game.Ui;

/// <summary>The first-play tutorial's steps, stored as their number (a save from before the kerb step reads 1 once
/// the first move was made, and so meets the kerb step next).</summary>
public enum TutorialStepType
{
    ShowMoveTheParkArea = 0,
    ShowClosedSide = 1,
    Done = 2,
}
