using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// A pressable element. A click is a press and a release over the button while it is interactable; the handlers of
/// <see cref="OnClick"/> then run in order. While held it shrinks its target graphic's node a little.
/// </summary>
public sealed class UiButton : Component, IUiPointerTarget
{
    private bool pressed;
    private Transform? scaledNode;
    private Vector3 restScale;
    private Vector3 pressedScale;

    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable takes presses (nothing under it sees them) but does nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale of the target while held (1 for none).</summary>
    public float PressScale { get; set; } = 0.95f;

    /// <summary>The graphic that shows the button; the image on the same node when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Held down right now (pressed on this button and not yet released).</summary>
    public bool IsPressed => pressed;

    protected internal override void Awake()
    {
        TargetGraphic ??= SceneObject.GetComponent<UiImage>();
    }

    /// <summary>Runs the click handlers as a click would (when interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke(World.Log, $"the button '{Name}'");
    }

    void IUiPointerTarget.OnUiPointerDown(Vector2 screenPixel)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        pressed = true;
        World.Ui.NotifyPress(this);
        if (PressScale == 1f) return;
        scaledNode = (TargetGraphic ?? (Component)this).Transform;
        restScale = scaledNode.LocalScale;
        pressedScale = restScale * PressScale;
        scaledNode.LocalScale = pressedScale;
    }

    void IUiPointerTarget.OnUiPointerUp(Vector2 screenPixel, bool over)
    {
        if (!pressed) return;
        Release();
        if (over) Click();
    }

    protected internal override void OnDisable()
    {
        if (pressed) Release();
    }

    private void Release()
    {
        pressed = false;
        // A tween may have taken the scale over meanwhile; then it is left alone.
        if (scaledNode != null && scaledNode.LocalScale == pressedScale) scaledNode.LocalScale = restScale;
        scaledNode = null;
    }
}
