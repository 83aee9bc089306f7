/*
 * Names the stored tutorial index; Done destroys the tutorial on waking.
 */
namespace Dovemere.Game.Ui;

public enum TutorialStepType
{
    ShowMoveTheParkArea = 0,
    Done = 1,
}
