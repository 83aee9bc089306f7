using System.Numerics;
using System.Text;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; the host feeds typed characters and backspace to the focused field
/// through <see cref="UiSystem.TypeText"/> and <see cref="UiSystem.Backspace"/>; the caret is always at the end.
/// Enter (a line break in the typed text) or a press elsewhere ends the edit.
/// </summary>
public sealed class UiInputField : Component, IUiPointerTarget
{
    private readonly StringBuilder buffer = new();

    public UiInputContentType ContentType { get; set; } = UiInputContentType.Standard;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the text; kept in step with it.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown instead while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>Raised with the new text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the field loses focus.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => World.Ui.FocusedField == this;

    public string Text
    {
        get => buffer.ToString();
        set
        {
            var text = value ?? "";
            if (text == Text) return;
            buffer.Clear();
            foreach (var c in text) TryAppend(c);
            Changed();
        }
    }

    /// <summary>Appends what the content type allows; returns how many characters were taken.</summary>
    public int Type(string typed)
    {
        int taken = 0;
        foreach (var c in typed)
        {
            if (c == '\n' || c == '\r')
            {
                if (IsFocused) World.Ui.ClearFocus();
                break;
            }
            if (TryAppend(c)) taken++;
        }
        if (taken > 0) Changed();
        return taken;
    }

    /// <summary>Removes the last character; false when there was none.</summary>
    public bool Backspace()
    {
        if (buffer.Length == 0) return false;
        int remove = buffer.Length >= 2 && char.IsLowSurrogate(buffer[^1]) ? 2 : 1;
        buffer.Length -= remove;
        Changed();
        return true;
    }

    protected internal override void Awake() => Refresh();

    /// <summary>A press anywhere else (the world included) ends the edit.</summary>
    protected internal override void Update()
    {
        var pointer = World.Pointer;
        if (pointer.Pressed && IsFocused && !ReferenceEquals(pointer.PressedUiTarget, this)) World.Ui.ClearFocus();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) World.Ui.ClearFocus();
    }

    void IUiPointerTarget.OnUiPointerDown(Vector2 screenPixel)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        World.Ui.Focus(this);
    }

    void IUiPointerTarget.OnUiPointerUp(Vector2 screenPixel, bool over)
    {
    }

    internal void EndEdit() => OnEndEdit.Invoke(Text, World.Log, $"the input field '{Name}'");

    private bool TryAppend(char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && buffer.Length >= CharacterLimit) return false;
        switch (ContentType)
        {
            case UiInputContentType.IntegerNumber:
                if (!(char.IsAsciiDigit(c) || (c == '-' && buffer.Length == 0))) return false;
                break;
            case UiInputContentType.DecimalNumber:
                bool point = (c == '.' || c == ',') && !Contains('.') && !Contains(',');
                if (!(char.IsAsciiDigit(c) || (c == '-' && buffer.Length == 0) || point)) return false;
                break;
        }
        buffer.Append(c);
        return true;
    }

    private bool Contains(char c)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            if (buffer[i] == c) return true;
        }
        return false;
    }

    private void Changed()
    {
        Refresh();
        OnValueChanged.Invoke(Text, World.Log, $"the input field '{Name}'");
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Text = buffer.ToString();
        if (Placeholder != null) Placeholder.Enabled = buffer.Length == 0;
    }
}
