using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// The character template: a root carrying the controller (the character's handle, so it comes first) and the
/// movement, and an empty holder for the model the controller picks. It starts small and grows in.
/// </summary>
public static class CharacterTemplates
{
    public const string MODEL_PARENT = "CharacterModelParent";

    public static readonly Vector3 StartScale = new(0.1f);

    public static readonly Template Standart = new("Character", root =>
    {
        var controller = root.AddComponent<CharacterController>();
        root.AddComponent<CharacterMovement>();
        controller.characterModelParent = root.World.CreateObject(MODEL_PARENT, root.Transform);
    })
    {
        Scale = StartScale,
    };
}
