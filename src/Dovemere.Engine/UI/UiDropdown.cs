using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// A drop-down list. A click opens the list below the element, one row per option, each as tall as the element
/// (<see cref="GetOptionRect"/> gives the rows for drawing); while open it takes every press, and a release on a row
/// selects that option, anywhere else closes the list.
/// </summary>
public sealed class UiDropdown : Component, IUiPointerTarget
{
    private int value;

    public List<string> Options { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the selected option; kept in step.</summary>
    public UiText? CaptionText { get; set; }

    /// <summary>Raised with the new index when the selection changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsOpen { get; private set; }

    /// <summary>The selected option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set
        {
            int v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            RefreshCaption();
            OnValueChanged.Invoke(v, World.Log, $"the drop-down '{Name}'");
        }
    }

    public string? SelectedText => value < Options.Count ? Options[value] : null;

    /// <summary>Changes the selection without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index)
    {
        value = Clamp(index);
        RefreshCaption();
    }

    /// <summary>Call after changing <see cref="Options"/> so the caption and selection follow.</summary>
    public void RefreshShownValue()
    {
        value = Clamp(value);
        RefreshCaption();
    }

    public void Show()
    {
        if (!Interactable || !IsActiveAndEnabled || Options.Count == 0) return;
        IsOpen = true;
        World.Ui.SetOpenDropdown(this);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        World.Ui.SetOpenDropdown(null);
    }

    /// <summary>Row <paramref name="index"/> of the open list, in the element's own units.</summary>
    public UiRect GetOptionRect(int index)
    {
        var r = SceneObject.GetComponent<RectTransform>()?.Rect ?? default;
        return new UiRect(r.X, r.Y - (index + 1) * r.Height, r.Width, r.Height);
    }

    /// <summary>The row of the open list under a window pixel, or -1.</summary>
    public int OptionIndexAt(Vector2 screenPixel)
    {
        if (!IsOpen || !World.Ui.ScreenToLocal(Transform, screenPixel, out var local)) return -1;
        for (int i = 0; i < Options.Count; i++)
        {
            if (GetOptionRect(i).Contains(local)) return i;
        }
        return -1;
    }

    protected internal override void Awake() => RefreshShownValue();

    protected internal override void OnDisable() => Hide();

    void IUiPointerTarget.OnUiPointerDown(Vector2 screenPixel)
    {
        if (!IsOpen) World.Ui.NotifyPress(this);
    }

    void IUiPointerTarget.OnUiPointerUp(Vector2 screenPixel, bool over)
    {
        if (IsOpen)
        {
            int i = OptionIndexAt(screenPixel);
            Hide();
            if (i >= 0) Value = i;
            return;
        }
        if (over) Show();
    }

    private int Clamp(int index) => Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);

    private void RefreshCaption()
    {
        if (CaptionText != null) CaptionText.Text = SelectedText ?? "";
    }
}
