using System.Collections;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Characters;

/// <summary>The character's colour, its visible model and its cheering once seated.</summary>
public sealed class CharacterController : Character
{
    public const float CHEER_WAIT_MIN = 5.0f;
    public const float CHEER_WAIT_MAX = 12.5f;

    // The same slack the engine gives a timed wait.
    private const float TIME_EPSILON = 1e-6f;

    // Entries of the state table a cheer draws from: seated characters 4 to 11, standing ones 12 to 17.
    private const int SEATED_FIRST = 4;
    private const int SEATED_LAST = 11;
    private const int STANDING_FIRST = 12;
    private const int STANDING_LAST = 17;

    public SceneObject? characterModelParent;
    public PropertyBlock? propertyBlock;

    /// <summary>Gives the character its colour, its spawn position and a fresh random model.</summary>
    public void InitalizeController(CharacterColorType carColorType, Vector3 spawnPoint)
    {
        colorType = carColorType;
        Transform.Position = spawnPoint;
        var parent = characterModelParent?.Transform ?? Transform;
        if (characterModelParent != null && parent.ChildCount > 0) World.Destroy(parent.GetChild(0).SceneObject);
        var prefabs = ToviManagers.Instance.PrefabManger;
        if (prefabs == null)
        {
            World.Log.Warning($"'{Name}' has no template table to take a character model from.");
            return;
        }
        var model = prefabs.GetLevelCharacter(parent);
        if (model == null)
        {
            World.Log.Warning($"'{Name}' found no character model in the template table.");
            return;
        }
        Movement?.SetColorType(carColorType, model);
        animationController = model.GetComponentInChildren<CharacterAnimationController>();
        propertyBlock = model.GetComponentInChildren<PropertyBlock>();
        propertyBlock?.Init(carColorType);
    }

    public void StartCheering() => StartRoutine(CheeringCoroutine());

    // Seated characters cheer for the rest of the level, so the waits go frame by frame instead of making a new
    // WaitForSeconds each time.
    private IEnumerator CheeringCoroutine()
    {
        var random = World.Services.Random;
        double until = World.Time.Time + random.Range(CHEER_WAIT_MIN, CHEER_WAIT_MAX);
        while (World.Time.Time + TIME_EPSILON < until) yield return null;
        if (animationController == null || !animationController.IsLive) FindAnimationController();
        while (true)
        {
            if (movement == null || !movement.Waiting) yield break;
            int type = movement.Sitting
                ? random.Range(SEATED_FIRST, SEATED_LAST + 1)
                : random.Range(STANDING_FIRST, STANDING_LAST + 1);
            animationController?.SetAnimation((AnimationType)type, CharacterAnimationController.DEFAULT_TRANSITION);
            until = World.Time.Time + random.Range(CHEER_WAIT_MIN, CHEER_WAIT_MAX);
            while (World.Time.Time + TIME_EPSILON < until) yield return null;
        }
    }
}
