/*
 * Tells TouchPointer whether a touch presses, drags or releases the pointer.
 */
namespace Dovemere.Desktop.Input;

public enum TouchPhase
{
    Begin,
    Update,
    End,
}
