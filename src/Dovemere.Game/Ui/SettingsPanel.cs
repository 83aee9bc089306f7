using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>The settings panel's own closing: it shrinks away and stays active at scale zero.</summary>
public sealed class SettingsPanel : Component
{
    public const float CLOSE_DURATION = 0.175f;

    public UiButton? closeButton;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(Close);
    }

    public void Close()
    {
        Transform.LocalScale = Vector3.One;
        Transform.DoScale(0f, CLOSE_DURATION).SetEase(Ease.InBack);
    }

    /// <summary>Shown: active and not shrunk away.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy && Transform.LocalScale.X > 0.01f;
}
