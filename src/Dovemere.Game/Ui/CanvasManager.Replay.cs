using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>After "Watch par": the win card kept aside pops in again with its own figures; the coin labels show
    /// the player's balance, which the replay never touched.</summary>
    public void ShowWinCardAgain(WinCard card)
    {
        CloseSettingsForTheEnd();
        skillsPanel?.SceneObject.SetActive(false);
        World.Tweens.Complete(SceneObject.Id);
        SetMoneyTexts(PrefManager.GetMoney);
        if (gameWinPanel == null) return;
        gameWinPanel.SetActive(true);
        gameWinPanel.GetComponent<GamEndPanel>()?.ShowAgain(card);
        gameWinPanel.GetComponent<WinCelebration>()?.Play(card.Stars, again: true);
        PanelPop.Pop(gameWinPanel, WIN_PANEL_POP);
    }
}
