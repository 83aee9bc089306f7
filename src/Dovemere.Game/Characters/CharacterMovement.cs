using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Characters;

/// <summary>
/// The moves of a character: stepping up in the line, the walk along a path of slots into its park area, the
/// teleport, and taking the seat. Every move but the walk is tagged with this part's identity.
/// </summary>
public sealed class CharacterMovement : Character
{
    public const float DEFAULT_MOVE_SPEED = 22.5f;
    public const int PATH_RESOLUTION = 10;
    public const float LOOK_AHEAD = 0.025f;
    public const float TURN_TIME = 0.25f;

    // The teleport, in seconds from its call: out from 0.2 to 0.55, back in from 0.55 to 0.9.
    public const float TELEPORT_DELAY = 0.2f;
    public const float TELEPORT_SHRINK = 0.3f;
    public const float TELEPORT_STEP = 0.35f;
    public const float TELEPORT_STEP_LENGTH = 5f;
    public const float TELEPORT_GROW = 0.3f;
    public const float TELEPORT_LAND = 0.35f;
    public const float PARTICLE_GROW = 0.15f;
    public static readonly Vector3 TeleportLandingOffset = new(-0.25f, 1.5f, -4.0f);

    public SceneObject? characterModel;
    public bool sitting;
    public bool waiting;
    public float moveSpeed = DEFAULT_MOVE_SPEED;
    public CharacterArea? parkingArea;

    public bool Waiting => waiting;

    public bool Sitting => sitting;

    public void SetColorType(CharacterColorType colorType, SceneObject? character)
    {
        this.colorType = colorType;
        characterModel = character;
    }

    /// <summary>A step of the line-up: walks to <paramref name="targetMovePosition"/> unless already sent to an area.</summary>
    public void InitalizeMovement(Vector3 targetMovePosition)
    {
        if (waiting) return;
        FindAnimationController();
        World.Tweens.Kill(Id);
        // Every step up the line does the same two things; made once per character.
        runInLine ??= () => Play(AnimationType.Running1);
        standInLine ??= () => Play(AnimationType.Idle);
        // The step just killed (or finished) is played again towards the new place instead of making another.
        if (lineStep != null && lineStep.RestartTo(targetMovePosition)) return;
        lineStep = Transform.DoMove(targetMovePosition, moveSpeed).SetSpeedBased().SetEase(Ease.Linear).SetId(Id).SetTarget(SceneObject)
            .OnStart(runInLine)
            .OnComplete(standInLine);
    }

    private Action? runInLine;
    private Action? standInLine;
    private Tween? lineStep;

    /// <summary>Walks the character from where it stands through <paramref name="positionPath"/> (the wait point,
    /// then the slots of the path) into the park area on <paramref name="slot"/>.</summary>
    /// <param name="moveTime">The walk time in seconds, measured on the straight legs between the points.</param>
    // Made once per character: every walk starts the same way.
    private Action? onWalkStart;

    public void MoveTheParkArea(Slot slot, List<Vector3> positionPath, out float moveTime)
    {
        // One that leaves the line is drawn, wherever it stood.
        Controller?.BuildModel();
        if (animationController == null || !animationController.IsLive) FindAnimationController();
        waiting = true;
        World.Tweens.Kill(Id);
        positionPath.Insert(0, Transform.Position);
        var points = positionPath.ToArray();
        var area = slot.Dragable;
        parkingArea = area?.GetComponent<CharacterArea>();
        moveTime = ArrayExt.GetTotalDistanceOfPath(points) / moveSpeed;
        area?.ExpectCharacter();
        Transform.DoPath(points, moveSpeed, PathType.CatmullRom, PATH_RESOLUTION)
            .SetSpeedBased()
            .SetUpdate(physics: true)
            .SetEase(Ease.Linear)
            .SetLookAhead(LOOK_AHEAD)
            .SetTarget(SceneObject)
            .OnStart(onWalkStart ??= StartRunning)
            .OnComplete(() => Arrive(area));
    }

    private void StartRunning()
    {
        Play(AnimationType.Running2);
        ActionManager.CharacterRunning.Raise(true);
    }

    /// <summary>Makes the character vanish where it stands and reappear in front of <paramref name="slot"/>, then
    /// steps it into the area there. <paramref name="particle"/> is the effect the queue put at the character.</summary>
    public void TeleportTheParkArea(Slot slot, SceneObject? particle)
    {
        Controller?.BuildModel();
        waiting = true;
        if (animationController == null || !animationController.IsLive) FindAnimationController();
        Transform.DoScale(Vector3.Zero, TELEPORT_SHRINK).SetDelay(TELEPORT_DELAY).SetEase(Ease.Linear).SetId(Id).SetTarget(SceneObject);
        var target = slot.Transform.Position;
        var teleportPosition = target + TeleportLandingOffset;
        var area = slot.Dragable;
        parkingArea = area?.GetComponent<CharacterArea>();
        area?.ExpectCharacter();
        Game.CanInput = false;
        Transform.DoMove(Transform.Forward * TELEPORT_STEP_LENGTH, TELEPORT_STEP).SetRelative().SetDelay(TELEPORT_DELAY)
            .SetEase(Ease.Linear).SetId(Id).SetTarget(SceneObject)
            .OnStart(() => Play(AnimationType.Running2))
            .OnComplete(() =>
            {
                if (particle != null) PoolActions.ReturnParticleToPool.Raise(particle, ParticleType.Teleport, 0f);
                var second = GrowParticle(teleportPosition);
                Transform.DoScale(Vector3.One, TELEPORT_GROW).SetEase(Ease.Linear).SetId(Id).SetTarget(SceneObject);
                Transform.Position = teleportPosition;
                Transform.DoMove(target, TELEPORT_LAND).SetEase(Ease.Linear).SetId(Id).SetTarget(SceneObject)
                    .OnComplete(() => Land(area, second));
            });
    }

    /// <summary>Takes a teleport effect from the pool at <paramref name="position"/> and lets it grow from nothing
    /// to its own size; none when no pool answers.</summary>
    public static SceneObject? GrowParticle(Vector3 position)
    {
        var particle = PoolActions.GetParticle.Ask(ParticleType.Teleport, position, null);
        if (particle == null) return null;
        var scale = particle.Transform.LocalScale;
        particle.Transform.LocalScale = Vector3.Zero;
        particle.Transform.DoScale(scale, PARTICLE_GROW).SetEase(Ease.OutBack).SetTarget(particle);
        return particle;
    }

    private void Arrive(Dragable? area)
    {
        sitting = area != null && area.CanSit;
        Play(sitting ? AnimationType.SitDown : AnimationType.Idle);
        area?.CharacterArrived(this);
        SettleLooks(area);
        TakeSeat();
    }

    private void Land(Dragable? area, SceneObject? second)
    {
        Game.CanInput = true;
        area?.CharacterArrived(this);
        sitting = area != null && area.CanSit;
        Play(sitting ? AnimationType.SitDown : AnimationType.Idle);
        SettleLooks(area);
        if (parkingArea != null) Transform.SetParent(parkingArea.Transform, worldPositionStays: true);
        Face();
        if (second != null) PoolActions.ReturnParticleToPool.Raise(second, ParticleType.Teleport, 0f);
        Report();
    }

    private void TakeSeat()
    {
        // From now on the character travels with its area.
        if (parkingArea != null) Transform.SetParent(parkingArea.Transform, worldPositionStays: true);
        Face();
        Report();
    }

    // In its area the character settles into its seated shade: a taken seat stands out from an area of its own colour.
    private void SettleLooks(Dragable? area)
    {
        if (area != null) GetComponent<CharacterController>()?.propertyBlock?.Settle(area.colorType);
    }

    // Seated characters face world +z.
    private void Face() =>
        Transform.DoLookAt(Transform.Position + Vector3.UnitZ, TURN_TIME).SetEase(Ease.OutBack).SetId(Id).SetTarget(SceneObject);

    private void Report()
    {
        AudioActions.PlaySound.Raise(AudioType.CarParked);
        ActionManager.CharacterRunningComplated.Raise();
        // A win declared by the seating above comes before the cheering starts.
        if (IsLive) GetComponent<CharacterController>()?.StartCheering();
    }

    private void Play(AnimationType type)
    {
        if (animationController == null || !animationController.IsLive) FindAnimationController();
        if (animationController != null) animationController.SetAnimation(type, CharacterAnimationController.DEFAULT_TRANSITION);
        else Controller?.AnimateOnceBuilt(type);
    }
}
