using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// The main menu: the start button, the settings button and a short road of level markers around the current
/// level, built once per scene load. It hides itself when the level starts.
/// </summary>
public sealed class MainScenePanel : Component
{
    public const float MARKER_SPACING = 1.35f;
    public const float LOW_LEVEL_RAISE = 1.25f;
    public const float PARENT_BELOW_MARKER = 2f;
    public const float CURRENT_MARKER_GROWTH = 0.2f;

    /// <summary>How far (world units) and how slowly the marker of the level to play floats up and back.</summary>
    public const float BOB_HEIGHT = 0.07f;

    public const float BOB_SECONDS = 0.9f;

    public int showingLevelCount = 5;
    public UiButton? settingsButton;
    public SceneObject? levelsPanel;
    public Transform? visualsParent;
    public Transform? visualsFirstPoint;
    public LevelVisualsPrefabs[] visualsPrefabs = Array.Empty<LevelVisualsPrefabs>();
    public LevelManager? levelManager;

    /// <summary>The line the markers stand on (drawn behind them); it runs from the lowest marker up past the top one.</summary>
    public RectTransform? road;
    public GameManager? gameManager;

    // Kept from the menu's layout; no behaviour reads them.
    public UiButton? levelsPanelButton;
    public UiText? moneyText;
    public Transform? buttonBackground;
    public bool levelsPanelActive = true;

    protected override void Start()
    {
        var canvas = GetComponentInParent<CanvasManager>(includeInactive: true);
        if (canvas != null) settingsButton?.OnClick.AddListener(canvas.OpenSettingsPanel);
        int current = PrefManager.GetLevel;
        var toviManagers = ToviManagers.Instance;
        levelManager = toviManagers.LevelManager;
        if (visualsParent != null && visualsFirstPoint != null)
        {
            roadCanvas = GetComponentInParent<Canvas>(includeInactive: true);
            parentAt = visualsParent.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
            builtLandscape = roadCanvas?.IsLandscape ?? false;
            BuildRoad(current, toviManagers.MaterialManager);
            if (roadCanvas != null) roadCanvas.OrientationChanged += Relay;
        }
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    private Canvas? roadCanvas;
    private Vector2 parentAt;
    private bool builtLandscape;

    protected override void OnEnable()
    {
        if (roadCanvas == null) return;
        roadCanvas.OrientationChanged += Relay;
        // A turn while the menu was hidden is made up for as it shows again.
        Relay();
    }

    protected override void OnDisable()
    {
        if (roadCanvas != null) roadCanvas.OrientationChanged -= Relay;
    }

    /// <summary>The markers are placed in world units from where the layout puts the first point, and a canvas unit
    /// has another world size in each orientation; so when the window turns, the road is laid again as a menu
    /// opened in the new shape lays it.</summary>
    private void Relay()
    {
        if (roadCanvas == null || visualsParent == null || visualsFirstPoint == null) return;
        if (roadCanvas.IsLandscape == builtLandscape) return;
        builtLandscape = roadCanvas.IsLandscape;
        // The road's view first (it has a place of its own in each orientation), then the first point in it.
        visualsFirstPoint.Parent?.SceneObject.GetComponent<AspectAnchors>()?.Apply();
        visualsFirstPoint.SceneObject.GetComponent<AspectAnchors>()?.Apply();
        foreach (var marker in visualsParent.SceneObject.GetComponentsInChildren<LevelVisual>(includeInactive: true))
        {
            World.Destroy(marker.SceneObject);
        }
        visualsParent.SceneObject.GetComponent<LandscapeShrink>()?.Relaid();
        if (visualsParent.SceneObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = parentAt;
        BuildRoad(PrefManager.GetLevel, ToviManagers.Instance.MaterialManager);
    }

    private void BuildRoad(int current, MaterialManager? looks)
    {
        var parent = visualsParent!;
        int first = current <= 2 ? 1 : current - 2;
        var point = visualsFirstPoint!.Position;
        // Levels 1 and 2 have no markers below them; lift the road so the current marker sits where it does later.
        if (current <= 2) point.Y += (3 - current) * LOW_LEVEL_RAISE;
        var active = levelManager?.Level;
        var records = ParRecords.All();
        for (int i = 0; i < showingLevelCount; i++)
        {
            int number = first + i;
            var definition = levelManager?.GetLevelScriptable(number - 1);
            var type = definition != null && definition.IsHardLevel ? LevelVisualsType.HardLevel
                : number <= current ? LevelVisualsType.OpenLevel : LevelVisualsType.LockedLevel;
            var prefab = Array.Find(visualsPrefabs, p => p.levelVisualsType == type);
            if (prefab == null)
            {
                World.Log.Error($"MainScenePanel: no marker template for {type}.");
                point.Y += MARKER_SPACING;
                continue;
            }
            var marker = World.Instantiate(prefab.prefab, parent);
            marker.Transform.Position = point;
            var sprite = definition == null ? null : looks?.GetPresidentSprite(definition.PresidentType);
            bool atPar = definition != null && ParRecords.WonAtPar(records, number, definition.Par);
            marker.GetComponent<LevelVisual>()?.Initialize(sprite, number, atPar);
            var button = marker.GetComponent<UiButton>();
            if (!ReferenceEquals(definition, active) && button != null) button.Interactable = false;
            point.Y += MARKER_SPACING;
        }

        var scroll = levelsPanel?.GetComponent<UiScrollView>();
        if (scroll != null) scroll.Enabled = false;
        var visuals = parent.SceneObject.GetComponentsInChildren<LevelVisual>(includeInactive: true);
        int k = current >= 3 ? 4 : current + 1;
        if (k < visuals.Length)
        {
            // Move the road's parent under the marker two levels up without moving the markers.
            var grandParent = parent.Parent;
            foreach (var v in visuals) v.Transform.SetParent(grandParent, true);
            parent.Position = visuals[k].Transform.Position + new Vector3(0f, -PARENT_BELOW_MARKER, 0f);
            foreach (var v in visuals) v.Transform.SetParent(parent, true);
        }
        if (visuals.Length > 2)
        {
            var third = visuals[2].Transform;
            third.SetAsLastSibling();
            third.LocalScale += new Vector3(CURRENT_MARKER_GROWTH);
        }
        if (scroll != null) scroll.Enabled = true;
        LayRoad(visuals);
        var playing = Array.Find(visuals, v => v.LevelIndex == current);
        if (playing != null) Bob(playing.Transform);
        var spread = parent.SceneObject.GetComponent<LandscapeShrink>();
        if (spread == null) return;
        if (playing != null) spread.centre = playing.Transform;
        spread.Apply();
    }

    /// <summary>The marker of the level to play floats gently up and down, to say "this one".</summary>
    internal static void Bob(Transform marker)
    {
        marker.DoMoveY(marker.Position.Y + BOB_HEIGHT, BOB_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(marker.SceneObject).SetId(marker.SceneObject.Id);
    }

    internal void LayRoad(LevelVisual[] visuals)
    {
        if (road == null || visuals.Length == 0) return;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var v in visuals)
        {
            low = MathF.Min(low, v.Transform.Position.Y);
            high = MathF.Max(high, v.Transform.Position.Y);
        }
        float unitsPerWorld = road.Transform.LossyScale.Y > 0f ? 1f / road.Transform.LossyScale.Y : 1f;
        road.Transform.SetAsFirstSibling();
        road.Pivot = new Vector2(0.5f, 0f);
        road.SetSize(new Vector2(road.Size.X, (high - low + MARKER_SPACING) * unitsPerWorld));
        road.Transform.Position = visuals[0].Transform.Position with { Y = low };
    }

    public void OnGameStart() => SceneObject.SetActive(false);

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }
}
