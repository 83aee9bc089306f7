using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Skills;

/// <summary>
/// The level's countdown on the HUD, and the only source of the level's fail. It waits for the first release of a
/// park area, stands still whenever the game is not running or input is blocked, can be frozen by the
/// <see cref="SkillType.FreezeTimer"/> skill, and pulses red through the last five seconds.
/// Sits on the timer's background image; the label is a child of it.
/// </summary>
public sealed class TimerController : Component
{
    public const float WARNING_SECONDS = 5f;

    private const float DIM_DELAY = 1f;
    private const float DIM_DURATION = 0.35f;
    private const float DIM_BACKGROUND_ALPHA = 0.5f;
    private const float DIM_LABEL_ALPHA = 0.65f;
    private const float PULSE_DURATION = 0.5f;
    private const float PULSE_GROWTH = 0.1f;
    private const float TIME_UP_DURATION = 0.25f;

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    public GameManager? gameManager;
    public UiText? timerText;
    public UiImage? timeCounterBg;
    public float levelTime;
    public float minute;
    public float second;
    public bool canReduce;
    public bool firstStep = true;
    public bool timeFreezed;
    public bool loosing;

    /// <summary>The clock stands for good: a replay of a won level plays on it and can never run out of time.</summary>
    public bool Stopped { get; set; }
    private float undimmedBackground = 1f;

    // Tags the dimming's tweens, apart from the warning's (tagged with the component's own id).
    private string dimId = "";

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        timeCounterBg = SceneObject.GetComponent<UiImage>();
        timerText = SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
        undimmedBackground = timeCounterBg?.Color.W ?? 1f;
        dimId = $"timer-dim-{Id}";
        var level = ToviManagers.Instance.LevelManager?.Level;
        if (level == null) World.Log.Warning("TimerController: no level is loaded; its time counts as 0.");
        levelTime = level?.LevelTime ?? 0f;
        minute = MathF.Floor(levelTime / 60f);
        second = levelTime % 60f;
        UpdateTimeText();
        ActionManager.SkillUsed.Add(OnSkillUsed);
        ActionManager.ActiveDragable.Add(OnActiveDragable);
        ActionManager.CharactersMoving.Add(OnCharactersMoving);
        gameManager.GameStart.Add(OnGameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
        // Under a HUD panel that opens with the level, the timer starts just after the level has.
        if (gameManager.ExecuteGame) OnGameStart();
    }

    /// <summary>The first release of a park area (the event comes with none) starts the countdown.</summary>
    public void OnActiveDragable(ActiveDragable? dragable)
    {
        if (dragable != null || !firstStep) return;
        canReduce = true;
        firstStep = false;
        ActionManager.ActiveDragable.Remove(OnActiveDragable);
        ActionManager.CharactersMoving.Remove(OnCharactersMoving);
    }

    /// <summary>Characters setting off before any release (a path the Area skill opened) start the countdown too:
    /// once their areas are full nothing may be left to release, and the clock would never run.</summary>
    public void OnCharactersMoving(bool active)
    {
        if (active) OnActiveDragable(null);
    }

    /// <summary>The freeze holds the clock for the skill's closeTime; its end lets the clock run even before any
    /// release.</summary>
    public void OnSkillUsed(SkillType skillType, float skillCloseTime)
    {
        if (skillType != SkillType.FreezeTimer) return;
        canReduce = false;
        timeFreezed = true;
        Run.After(skillCloseTime, () =>
        {
            canReduce = true;
            timeFreezed = false;
        });
    }

    protected override void Update()
    {
        if (!canReduce || timeFreezed || Stopped || gameManager == null) return;
        if (!gameManager.ExecuteGame || !gameManager.CanInput) return;
        second -= World.Time.DeltaTime;
    }

    // The borrow, the warning and the time-up are decided in the physics step, so second may dip a little below 0
    // in between.
    protected override void FixedUpdate()
    {
        if (!loosing && minute == 0f && second <= WARNING_SECONDS)
        {
            loosing = true;
            AnimateText();
        }
        if (second > 0f)
        {
            UpdateTimeText();
            return;
        }
        if (minute > 0f)
        {
            minute -= 1f;
            second = 60f;
            UpdateTimeText();
            return;
        }
        if (gameManager != null && gameManager.ExecuteGame) gameManager.GameFail.Raise();
        World.Tweens.Kill(Id);
        if (timerText == null) return;
        timerText.Transform.DoScale(Vector3.One, TIME_UP_DURATION).SetEase(Ease.Linear);
        timerText.DoColor(Red, TIME_UP_DURATION).SetEase(Ease.Linear);
    }

    /// <summary>The last-seconds warning: the label swells and reddens, back and forth without end, at full strength
    /// (the dimming of the quiet part of the level ends here).</summary>
    public void AnimateText()
    {
        if (timerText == null) return;
        World.Tweens.Kill(dimId);
        if (timeCounterBg != null) timeCounterBg.Color = timeCounterBg.Color with { W = undimmedBackground };
        timerText.Color = timerText.Color with { W = 1f };
        timerText.Transform.DoScale(new Vector3(PULSE_GROWTH), PULSE_DURATION).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetId(Id);
        timerText.DoColor(Red, PULSE_DURATION).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(Id);
    }

    public void UpdateTimeText()
    {
        if (timerText == null) return;
        // From the whole time left, so that the borrow's 0 minutes and 60 seconds still read "01:00".
        timerText.Text = ClockLabel.Of((int)MathF.Round(minute * 60f + second, MidpointRounding.AwayFromZero));
    }

    private void OnGameStart()
    {
        Run.After(DIM_DELAY, () =>
        {
            if (loosing) return;
            timeCounterBg?.DoFade(DIM_BACKGROUND_ALPHA, DIM_DURATION).SetEase(Ease.Linear).SetId(dimId);
            timerText?.DoFade(DIM_LABEL_ALPHA, DIM_DURATION).SetEase(Ease.Linear).SetId(dimId);
        });
    }

    private void OnLevelEnd()
    {
        if (gameManager == null) return;
        gameManager.GameStart.Remove(OnGameStart);
        gameManager.LevelEnd.Remove(OnLevelEnd);
    }
}
