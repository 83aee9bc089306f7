using Dovemere.Engine;

namespace Dovemere.Game;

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
