/*
 * Numbers the tutorial's steps; an unset value reads as ShowMoveTheParkArea.
 */
namespace Dovemere.Game;

public enum TutorialStepType
{
    ShowMoveTheParkArea = 0,
    Done = 1,
}
