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

    // The model picked for this character and not built yet, and the animation asked for meanwhile: a line of
    // thousands builds only the models that come into view (each is some thirty objects).
    private Template? unbuiltModel;
    private AnimationType? unbuiltAnimation;

    /// <summary>Whether the model picked by <see cref="InitalizeController"/> still waits to be built.</summary>
    public bool ModelUnbuilt => unbuiltModel != null;

    /// <summary>Gives the character its colour, its spawn position and a fresh random model. The model is built at
    /// once, or with <paramref name="buildModel"/> false by <see cref="BuildModel"/> when the character is first drawn
    /// (the random draw is the same either way).</summary>
    public void InitalizeController(CharacterColorType carColorType, Vector3 spawnPoint, bool buildModel = true)
    {
        colorType = carColorType;
        Transform.Position = spawnPoint;
        var parent = characterModelParent?.Transform ?? Transform;
        if (characterModelParent != null && parent.ChildCount > 0) World.Destroy(parent.GetChild(0).SceneObject);
        unbuiltModel = null;
        unbuiltAnimation = null;
        var prefabs = ToviManagers.Instance.PrefabManger;
        if (prefabs == null)
        {
            World.Log.Warning($"'{Name}' has no template table to take a character model from.");
            return;
        }
        unbuiltModel = prefabs.PickLevelCharacter(World);
        if (unbuiltModel == null)
        {
            World.Log.Warning($"'{Name}' found no character model in the template table.");
            return;
        }
        Movement?.SetColorType(carColorType, null);
        if (buildModel) BuildModel();
    }

    /// <summary>Builds the picked model if it waits, in its colour and in the animation last asked for meanwhile.</summary>
    public void BuildModel()
    {
        if (unbuiltModel == null) return;
        var model = World.Instantiate(unbuiltModel, characterModelParent?.Transform ?? Transform);
        unbuiltModel = null;
        Movement?.SetColorType(colorType, model);
        animationController = model.GetComponentInChildren<CharacterAnimationController>();
        propertyBlock = model.GetComponentInChildren<PropertyBlock>();
        propertyBlock?.Init(colorType);
        // Nobody saw it before, so there is nothing to fade from.
        if (unbuiltAnimation is AnimationType animation) animationController?.SetAnimation(animation, 0f);
        unbuiltAnimation = null;
    }

    /// <summary>Keeps <paramref name="type"/> for a model that waits to be built; the model starts in it.</summary>
    internal void AnimateOnceBuilt(AnimationType type)
    {
        if (unbuiltModel != null) unbuiltAnimation = type;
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
