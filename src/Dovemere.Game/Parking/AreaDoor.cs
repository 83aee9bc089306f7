using System.Collections;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Parking;

/// <summary>A door that can sit on a park area. It hears characters start to run and ignores it; nothing opens it.</summary>
public sealed class AreaDoor : Component
{
    public SceneObject? doorModel;
    public Routine? closeCoroutine;

    protected override void Awake() => ActionManager.CharacterRunning.Add(OnCarMoving);

    public void OnCarMoving(bool moving)
    {
    }

    /// <summary>Swings the door open (90 degrees about x, out-back) or shut (in-back).</summary>
    public void OpenDoor(bool active)
    {
        if (doorModel == null) return;
        World.Tweens.Kill(Id);
        var door = doorModel.Transform;
        if (active) door.DoLocalRotate(new Vector3(90f, 0f, 0f), 0.25f).SetEase(Ease.OutBack).SetId(Id);
        else door.DoLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.InBack).SetId(Id);
    }

    public IEnumerator WaitForClose()
    {
        yield return new WaitForSeconds(0.5f);
    }
}
