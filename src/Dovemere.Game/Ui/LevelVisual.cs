using System.Globalization;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>One marker of the level road: the level's number and its figure's portrait; the current level's
/// marker starts the level when pressed; a star marks a level won at par.</summary>
public sealed class LevelVisual : Component
{
    public UiImage? presidentImage;
    public UiText? levelText;
    public SceneObject? parMark;

    /// <summary>The marker shows the mark of a level won at par.</summary>
    public bool AtPar => parMark?.ActiveSelf == true;

    /// <summary>The level number this marker shows.</summary>
    public int LevelIndex { get; private set; }

    public void Initialize(Sprite? presidentSprite, int levelIndex, bool atPar = false)
    {
        LevelIndex = levelIndex;
        parMark?.SetActive(atPar);
        levelText = GetComponentInChildren<UiText>(includeInactive: true);
        if (levelText != null) levelText.Text = levelIndex.ToString(CultureInfo.InvariantCulture);
        if (presidentImage != null) presidentImage.Sprite = presidentSprite;
        GetComponent<UiButton>()?.OnClick.AddListener(() =>
        {
            if (levelIndex != PrefManager.GetLevel) return;
            var start = GameManager.Instance.GameStart;
            if (start.HasHandlers) start.Raise();
        });
    }
}
