using Dovemere.Engine.Scene;

namespace Dovemere.Game.Core;

/// <summary>A finish zone: contact while the level runs ends it as won or lost.</summary>
public sealed class FinishController : Component, ICollisionGameEnd
{
    public enum GameEndType
    {
        GameWin = 0,
        GameFail = 1,
    }

    public GameEndType gameEndType;
    public GameManager? gameManager;

    protected override void Start() => gameManager = GameManager.Instance;

    public void OnInteractGameEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        if (!gm.ExecuteGame) return;
        if (gameEndType == GameEndType.GameFail) gm.GameFail.Raise();
        else gm.GameWin.Raise();
        SceneObject.SetActive(false);
    }
}
