using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Characters;

/// <summary>
/// The handle of a queued or seated character. A character object carries two of these, its
/// <see cref="CharacterController"/> (colour, model, cheering) and its <see cref="CharacterMovement"/> (the moves);
/// each keeps its own copy of the fields below.
/// </summary>
public class Character : Component
{
    public const float GROW_TIME = 0.25f;

    public CharacterColorType colorType;
    public GameManager? gameManager;
    public CharacterMovement? movement;
    public CharacterController? controller;
    public CharacterAnimationController? animationController;

    /// <summary>The moving part; looked up (and kept) if asked for before <see cref="Initalize"/>.</summary>
    public CharacterMovement? Movement => movement ??= GetComponent<CharacterMovement>();

    /// <summary>The colour and model part; looked up (and kept) if asked for before <see cref="Initalize"/>.</summary>
    public CharacterController? Controller => controller ??= GetComponent<CharacterController>();

    public CharacterColorType ColorType => colorType;

    /// <summary>The line's counter hid this one (out of view), and the pass of the counter that last found it so.</summary>
    internal bool HiddenByLine { get; set; }

    internal int HiddenPass { get; set; }

    protected override void Start() => gameManager = GameManager.Instance;

    /// <summary>Finds the two parts and grows the character to full size.</summary>
    public virtual void Initalize()
    {
        movement = GetComponent<CharacterMovement>();
        controller = GetComponent<CharacterController>();
        Transform.DoScale(Vector3.One, GROW_TIME).SetEase(Ease.OutBack).SetTarget(SceneObject);
    }

    /// <summary>The game state, also before this part's scene start (characters are made during a frame).</summary>
    protected GameManager Game => gameManager ??= GameManager.Instance;

    /// <summary>The animation driver inside the current model, looked up among the children.</summary>
    protected CharacterAnimationController? FindAnimationController() =>
        animationController = GetComponentInChildren<CharacterAnimationController>();
}
