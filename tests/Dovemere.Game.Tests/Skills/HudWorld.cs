using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Skills;

/// <summary>
/// A level scene with the real timer, skill buttons and unlock panel from their HUD templates under a stand-in HUD,
/// a level list of one level, the game manager on a persistent object and the game data answered from a record.
/// </summary>
public abstract class HudWorld : GameTestBase
{
    protected HudWorld()
    {
        var managers = World.Instantiate(new Template("Managers", root => Game = root.AddComponent<GameManager>()));
        managers.MarkPersistent();
        DataActions.GameData.Add(() => Data);
        World.Scenes.Register(StringUtil.SCENE_NAME, BuildMain);
    }

    protected GameManager Game { get; private set; } = null!;

    /// <summary>The four skills as the authored defaults hold them.</summary>
    protected GameData Data { get; set; } = new()
    {
        skillsData = new SkillsData
        {
            skillSettings = new[]
            {
                new SkillSettings { skillType = SkillType.FreezeTimer, count = 3, useLimit = -1, openLevel = 3, closeTime = 10f, startPrice = 100f },
                new SkillSettings { skillType = SkillType.Teleportation, count = 3, useLimit = -1, openLevel = 5, closeTime = 1f, startPrice = 150f },
                new SkillSettings { skillType = SkillType.Area, count = 3, useLimit = 2, openLevel = 7, closeTime = 0.25f, startPrice = 200f },
                new SkillSettings { skillType = SkillType.LockedParkArea, count = 1, useLimit = 1, openLevel = 9, closeTime = 0f, startPrice = 250f },
            },
        },
    };

    protected float LevelTime { get; set; } = 90f;

    /// <summary>Put the buttons and the timer under a panel that the HUD opens only when the level starts.</summary>
    protected bool PanelOpensWithTheLevel { get; set; }

    protected StandInHud Hud { get; private set; } = null!;

    protected TimerController Timer { get; private set; } = null!;

    protected SkillShowPanel Panel { get; private set; } = null!;

    protected SceneObject Bar { get; private set; } = null!;

    protected SkillButton Button(SkillType skill) => Bar.GetComponentsInChildren<SkillButton>(includeInactive: true).Single(b => b.SkillType == skill);

    protected static string TextOf(UiText? text) => text?.Text ?? "<none>";

    /// <summary>Loads the level scene at the given level number with the given coins, and lets it start.</summary>
    protected void Open(int level = 1, float coins = 0f)
    {
        PrefManager.SetLevel(level);
        PrefManager.SetMoney(coins);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
    }

    /// <summary>Opens the level and presses "start", as the main menu does.</summary>
    protected void Play(int level = 1, float coins = 0f)
    {
        Open(level, coins);
        Game.GameStart.Raise();
    }

    protected static void PickUp() => ActionManager.ActiveDragable.Raise(new HeldArea());

    protected static void Release() => ActionManager.ActiveDragable.Raise(null);

    private void BuildMain(World w)
    {
        var registry = w.CreateObject("ToviManagers").AddComponent<ToviManagers>();
        var level = new LevelScriptable { Name = "Level 1", LevelTime = LevelTime, LevelPrefab = new LevelTemplate { Name = "Level 1" } };
        registry.levelManager = new LevelManager { LevelsCount = 1, LevelScriptables = new[] { level } };

        var canvas = w.CreateObject("Canvas");
        canvas.Layer = Layers.UI;
        canvas.AddComponent<Canvas>();
        Hud = canvas.AddComponent<StandInHud>();
        Bar = w.CreateObject("SkillBar", canvas.Transform);
        Bar.AddComponent<RectTransform>();
        var overlay = w.CreateObject("SkillTutorialBackground", Bar.Transform);
        overlay.AddComponent<RectTransform>();
        Hud.overlay = overlay;
        foreach (var t in SkillHudTemplates.SkillButtons) w.Instantiate(t, Bar.Transform);
        Panel = w.Instantiate(SkillHudTemplates.SkillShowPanel, canvas.Transform).GetComponent<SkillShowPanel>()!;
        Hud.panel = Panel;
        Timer = w.Instantiate(SkillHudTemplates.Timer, PanelOpensWithTheLevel ? Bar.Transform : canvas.Transform).GetComponent<TimerController>()!;
        if (PanelOpensWithTheLevel) Hud.closedUntilStart = Bar;
    }

    private sealed class HeldArea : ActiveDragable
    {
        public void OnDrag(System.Numerics.Vector3 dragPosition)
        {
        }

        public void OnInteractSlotEnter(Slot slot)
        {
        }

        public void OnInteractSlotLeave(Slot slot)
        {
        }
    }
}
