using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>Shows the settings' Vibration switch only while something can be felt (a gamepad with a rumble may be
/// plugged in or pulled out while the game runs); without it the Sound row stands alone in the middle of the card.</summary>
public sealed class VibrationRow : Component
{
    public SceneObject? vibrationRow;
    public RectTransform? soundRow;
    public Vector2 soundWithVibration;
    public Vector2 soundAlone;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool felt = World.Services.Haptics.CanBeFelt;
        if (vibrationRow != null && vibrationRow.ActiveSelf != felt) vibrationRow.SetActive(felt);
        if (soundRow != null) soundRow.AnchoredPosition = felt ? soundWithVibration : soundAlone;
    }
}
