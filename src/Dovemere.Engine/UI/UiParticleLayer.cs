namespace Dovemere.Engine.UI;

/// <summary>
/// Marks where, in its canvas's draw order, the particles of the canvas's camera are drawn: after the graphics
/// before it and under those after it (confetti over a card's face, behind its texts). A canvas without one has
/// its particles drawn over all of it. It draws nothing itself and takes no presses.
/// </summary>
public sealed class UiParticleLayer : UiGraphic
{
    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }
}
