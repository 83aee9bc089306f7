using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Saves;

/// <summary>The testers' panel: visible while active; its close button hides it. The desktop opens it with F1.</summary>
public sealed class DebugPanel : Component
{
    public UiButton? closeButton;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => SceneObject.SetActive(false));
    }
}
