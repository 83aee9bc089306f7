/*
 * Loops a hand between two grid slots until the player first lets go of a dragged area. Awake
 * reads the stored step and either destroys the object or listens for drags; Start then hooks the
 * game's start and the level's end. The game's start fetches the grid and begins the passes, each
 * booking the next through a delayed call. The first release hides the hand and stores the step.
 */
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
/// The first-play tutorial: a hand glides over the edge of the grid, from the last slot of column 0 to its
/// neighbour, again and again, until a park area is released for the first time. That ends it for good.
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

    public Transform? tutorialHand;
    public TutorialStepType stepType;
    public SceneObject[,]? levelGrid;
    public bool firstMove;
    public bool areaMoved;
    public GameManager? gameManager;

    protected override void Awake()
    {
        stepType = (TutorialStepType)PrefManager.GetTutorialIndex;
        if (stepType == TutorialStepType.Done)
        {
            World.Destroy(SceneObject);
            return;
        }
        ActionManager.ActiveDragable.Add(OnActiveDragable);
    }

    protected override void Start()
    {
        // An object that Awake has destroyed must not hook itself to the game's events.
        if (!SceneObject.IsLive) return;
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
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
        if (tutorialHand == null || levelGrid == null || !IsLive) return;
        int n = levelGrid.GetLength(0);
        if (n < 2 || levelGrid.GetLength(1) < 1)
        {
            World.Log.Warning("TutorialController: the grid is too small to show a move.");
            return;
        }
        // The slot comes first in the index, the column second: with 6 slots the hand goes from
        // [5, 0] to [4, 0].
        var a = levelGrid[n - 1, 0];
        var b = levelGrid[n - 2, 0];
        if (a == null || b == null) return;
        var hand = tutorialHand;
        // Time follows distance, to keep the pace even: 5 units away gives 5 * 0.04 = 0.2 seconds.
        // The lift is not part of this distance.
        float toA = Vector3.Distance(hand.Position, a.Transform.Position) * TO_FIRST_SECONDS_PER_UNIT;
        hand.DoMove(a.Transform.Position + FirstLift, toA).SetEase(Ease.Linear).SetId(Id).OnComplete(() =>
        {
            float toB = Vector3.Distance(hand.Position, b.Transform.Position) * TO_SECOND_SECONDS_PER_UNIT;
            hand.DoMove(b.Transform.Position + SecondLift, toB).SetEase(Ease.Linear).SetId(Id).OnComplete(() =>
            {
                // The hand stays above the second slot, so the next pass begins there and glides
                // back to the first.
                if (!areaMoved) Run.After(PAUSE_BETWEEN_PASSES, ShowMoveTheParkArea);
            });
        });
    }

    public void OnActiveDragable(ActiveDragable? dragable)
    {
        // Only a null argument, meaning nothing is dragged any more, ends the tutorial, and only
        // once.
        if (dragable != null || firstMove) return;
        // Stops the glide and any pop-in, which carry this Id, before the shrink below begins on
        // the same hand.
        World.Tweens.Kill(Id);
        firstMove = true;
        areaMoved = true;
        tutorialHand?.DoScale(0f, HIDE_DURATION).SetEase(Ease.InBack);
        PrefManager.SetTutorialIndex();
        ActionManager.ActiveDragable.Remove(OnActiveDragable);
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }
}
