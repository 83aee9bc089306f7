using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>A button of an end panel: Next advances to the next level, Retry plays this one again, Watch par replays
/// a shortest line of the won level and comes back.</summary>
public sealed class GameEndButton : Component
{
    public enum ButtonType
    {
        Next = 0,
        Retry = 1,
        WatchPar = 2,
    }

    public ButtonType buttonType;
    public GamEndPanel? endPanel;
    public SceneObject? closeButton;
    public GameData? gameData;
    public GameManager? gameManager;

    protected override void Awake()
    {
        GetComponent<UiButton>()?.OnClick.AddListener(OnButtonClick);
    }

    protected override void Start()
    {
        closeButton?.SetActive(false);
        gameManager = GameManager.Instance;
    }

    public void OnButtonClick()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (buttonType == ButtonType.WatchPar)
        {
            if (endPanel != null) ParReplay.In(World).Begin(World, endPanel.Keep());
            return;
        }
        if (buttonType == ButtonType.Retry) gm.RestartLevel();
        else gm.NextLevel();
    }
}
