using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;

namespace Dovemere.Game.Ui;

/// <summary>The settings panel's own closing: it shrinks away and stays active at scale zero. While it shows, the
/// level stands still: the panel holds the game's input, so nothing can be dragged and the level timer stops.</summary>
public sealed class SettingsPanel : Component
{
    public const float CLOSE_DURATION = 0.175f;

    public UiButton? closeButton;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(Close);
    }

    /// <summary>Called by the HUD as it opens the panel.</summary>
    public void HoldLevel()
    {
        GameManager.Instance.HoldInput(this);
        World.Log.Info("Settings opened");
    }

    public void Close()
    {
        if (IsOpen) World.Log.Info("Settings closed");
        Release();
        Transform.LocalScale = Vector3.One;
        Transform.DoScale(0f, CLOSE_DURATION).SetEase(Ease.InBack);
    }

    // The game state outlives the level scene: a panel that goes with its scene must not keep holding it.
    protected override void OnDestroy() => Release();

    protected override void OnDisable() => Release();

    private void Release() => GameManager.InstanceIfAny?.ReleaseInput(this);

    /// <summary>Shown: active and not shrunk away.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy && Transform.LocalScale.X > 0.01f;
}
