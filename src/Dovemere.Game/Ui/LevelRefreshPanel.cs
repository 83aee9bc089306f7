/*
 * Restarts the level through the GameManager when the button, hooked in Awake, is clicked; a null
 * button hooks nothing.
 */
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;

namespace Dovemere.Game.Ui;

/// <summary>A small panel with a plain restart button.</summary>
public sealed class LevelRefreshPanel : Component
{
    public UiButton? retryLevelButton;

    protected override void Awake()
    {
        retryLevelButton?.OnClick.AddListener(RetryLevel);
    }

    public void RetryLevel() => GameManager.Instance.RestartLevel();
}
