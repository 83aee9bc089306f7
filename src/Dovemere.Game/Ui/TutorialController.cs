using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// The first-play tutorial, two steps kept in the stored tutorial index. First a hand glides over the edge of the
/// grid, from the last slot of column 0 to its neighbour, again and again, until a park area is released for the
/// first time. Then, the first time a seat's kerb flashes (the seat was refused only because nobody steps over its
/// kerb), the hand taps that kerb and a line under the board says why; the next release ends the tutorial for good.
/// </summary>
public sealed class TutorialController : Component
{
    public const float TO_FIRST_SECONDS_PER_UNIT = 0.04f;
    public const float TO_SECOND_SECONDS_PER_UNIT = 0.1f;
    public const float PAUSE_BETWEEN_PASSES = 0.2f;
    public const float HIDE_DURATION = 0.15f;
    public const float SHOW_DURATION = 0.2f;
    public static readonly Vector3 FirstLift = new(0f, 2f, 0f);
    public static readonly Vector3 SecondLift = new(0f, 3f, -0.5f);

    /// <summary>What the kerb step says.</summary>
    public const string KERB_LINE = "Nobody steps over a seat's kerb. Open another side!";

    /// <summary>The hand taps the kerb: its fingertip goes this high over it and back, once per <see cref="KERB_TAP_TIME"/> each way.</summary>
    public const float KERB_TAP = 1.2f;
    public const float KERB_TAP_TIME = 0.45f;

    public Transform? tutorialHand;
    public TutorialStepType stepType;
    public SceneObject[,]? levelGrid;
    public bool firstMove;
    public bool areaMoved;
    public GameManager? gameManager;

    /// <summary>The kerb the hand points at while the kerb step shows; none before and after.</summary>
    public Vector3? pointedKerb;

    /// <summary>The kerb step is showing: the hand is on a kerb and the line is up.</summary>
    public bool ShowsKerb => pointedKerb != null;

    /// <summary>The first step (the hand over the grid's edge) is on.</summary>
    public bool ShowsFirstMove => stepType == TutorialStepType.ShowMoveTheParkArea;

    protected override void Awake()
    {
        stepType = (TutorialStepType)PrefManager.GetTutorialIndex;
        // A replay of par is the game's own hand at play: the tutorial waits for the player's next level.
        if (stepType >= TutorialStepType.Done || ParReplay.In(World).Watching)
        {
            World.Destroy(SceneObject);
            return;
        }
        ActionManager.ActiveDragable.Add(OnActiveDragable);
        ActionManager.ClosedSideFlashed.Add(OnClosedSideFlashed);
    }

    protected override void Start()
    {
        if (!SceneObject.IsLive) return;
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.GameWin.Add(HideKerb);
        gameManager.GameFail.Add(HideKerb);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void OnGameStart()
    {
        levelGrid = ActionManager.LevelGrid.Ask();
        OnTutorialStepChanged();
        stepType = (TutorialStepType)PrefManager.GetTutorialIndex;
    }

    public void OnTutorialStepChanged()
    {
        if (stepType != TutorialStepType.ShowMoveTheParkArea) return;
        // The hand waits unseen on the menu and comes in with the level.
        if (tutorialHand != null && tutorialHand.LocalScale == Vector3.Zero)
            tutorialHand.DoScale(1f, SHOW_DURATION).SetEase(Ease.OutBack).SetId(Id);
        ShowMoveTheParkArea();
    }

    public void ShowMoveTheParkArea()
    {
        if (tutorialHand == null || levelGrid == null || !IsLive || ShowsKerb) return;
        int n = levelGrid.GetLength(0);
        if (n < 2 || levelGrid.GetLength(1) < 1)
        {
            World.Log.Warning("TutorialController: the grid is too small to show a move.");
            return;
        }
        var a = levelGrid[n - 1, 0];
        var b = levelGrid[n - 2, 0];
        if (a == null || b == null) return;
        var hand = tutorialHand;
        float toA = Vector3.Distance(hand.Position, a.Transform.Position) * TO_FIRST_SECONDS_PER_UNIT;
        hand.DoMove(a.Transform.Position + FirstLift, toA).SetEase(Ease.Linear).SetId(Id).OnComplete(() =>
        {
            float toB = Vector3.Distance(hand.Position, b.Transform.Position) * TO_SECOND_SECONDS_PER_UNIT;
            hand.DoMove(b.Transform.Position + SecondLift, toB).SetEase(Ease.Linear).SetId(Id).OnComplete(() =>
            {
                if (!areaMoved) Run.After(PAUSE_BETWEEN_PASSES, ShowMoveTheParkArea);
            });
        });
    }

    public void OnActiveDragable(ActiveDragable? dragable)
    {
        if (stepType == TutorialStepType.ShowMoveTheParkArea)
        {
            if (dragable != null || firstMove) return;
            World.Tweens.Kill(Id);
            firstMove = true;
            areaMoved = true;
            tutorialHand?.DoScale(0f, HIDE_DURATION).SetEase(Ease.InBack).SetId(Id);
            PrefManager.SetTutorialIndex();
            stepType = TutorialStepType.ShowClosedSide;
            return;
        }
        if (!ShowsKerb) return;
        // The hand gets out of the way of the carried area; the line stays until the area is let go.
        if (dragable != null)
        {
            HideHand();
            return;
        }
        HideKerb();
        PrefManager.SetTutorialIndex();
        stepType = TutorialStepType.Done;
        ActionManager.ActiveDragable.Remove(OnActiveDragable);
        ActionManager.ClosedSideFlashed.Remove(OnClosedSideFlashed);
    }

    /// <summary>A kerb flashed: the first time while the kerb step waits, on a board the player can act on, the hand
    /// taps it and the line comes up.</summary>
    public void OnClosedSideFlashed(Vector3 kerb)
    {
        if (stepType != TutorialStepType.ShowClosedSide || ShowsKerb || tutorialHand == null || !IsLive) return;
        var gm = gameManager ?? GameManager.Instance;
        var canvas = World.FindObjectOfType<CanvasManager>();
        if (!gm.ExecuteGame || canvas == null || canvas.CoversTheLevel || canvas.PointsAtASkill) return;
        pointedKerb = kerb;
        var hand = tutorialHand;
        World.Tweens.Kill(Id);
        hand.Position = kerb;
        hand.LocalScale = Vector3.Zero;
        hand.DoScale(1f, SHOW_DURATION).SetEase(Ease.OutBack).SetId(Id);
        hand.DoMove(kerb + new Vector3(0f, KERB_TAP, 0f), KERB_TAP_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(Id);
        canvas.ShowTutorialLine(KERB_LINE);
    }

    private void HideHand()
    {
        if (tutorialHand == null) return;
        World.Tweens.Kill(Id);
        tutorialHand.DoScale(0f, HIDE_DURATION).SetEase(Ease.InBack).SetId(Id);
    }

    /// <summary>Takes the kerb step off the screen (the hand and the line); whether it is done is the caller's say.</summary>
    public void HideKerb()
    {
        if (!ShowsKerb) return;
        pointedKerb = null;
        HideHand();
        World.FindObjectOfType<CanvasManager>()?.HideTutorialLine();
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.GameWin.Remove(HideKerb);
        gm.GameFail.Remove(HideKerb);
        gm.LevelEnd.Remove(OnLevelEnd);
    }
}
