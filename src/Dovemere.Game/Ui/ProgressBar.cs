using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Ui;

/// <summary>A bar that grows along its width. On the HUD it shows the share of seats taken: every character that
/// sits down moves it on.</summary>
public sealed class ProgressBar : Component
{
    public const float GROW_DURATION = 0.5f;

    // Full at 80 percent of the collectables.
    private const float FULL_SHARE = 0.8f;

    public UiImage? progressBar;
    public int totalCollectable;
    public int collectedObjects;

    private int seatsTaken;
    private int seatCount;
    // The latest grow; once it has finished it is played again towards the next value instead of making another.
    private Tween? grow;

    protected override void Start()
    {
        var levelManager = ToviManagers.Instance.LevelManager;
        if (levelManager?.LevelController == null) return;
        collectedObjects = 0;
        SetProgress(0f);
        var level = levelManager.Level;
        seatCount = level == null ? 0 : level.ParkAreaCount > 0 ? level.ParkAreaCount : level.TotalCarCount;
        ActionManager.CharacterRunningComplated.Add(OnCharacterSeated);
    }

    public void SetProgress(float value)
    {
        if (progressBar == null) return;
        float end = MathF.Min(value, 1f);
        if (grow != null && grow.Target == progressBar.SceneObject && grow.RestartTo(end)) return;
        grow = progressBar.Transform.DoScaleX(end, GROW_DURATION).SetEase(Ease.OutBack).SetId(Id);
    }

    public void CollectableCollected()
    {
        World.Tweens.Complete(Id);
        collectedObjects++;
        SetProgress(collectedObjects / (totalCollectable * FULL_SHARE));
    }

    private void OnCharacterSeated()
    {
        if (seatCount <= 0) return;
        seatsTaken++;
        SetProgress(seatsTaken / (float)seatCount);
    }
}
