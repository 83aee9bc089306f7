using System.Numerics;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

/// <summary>A character whose model is left to be built later plays its part meanwhile, and the model, once built,
/// wears its colour and stands in the animation it would show by then.</summary>
public sealed class LateModelTests : CharacterTestBase
{
    [Theory]
    [InlineData(0.1f, AnimationType.Running1)]
    [InlineData(2f, AnimationType.Idle)]
    public void A_model_built_during_or_after_a_step_up_the_line_starts_in_that_step_s_animation(float builtAfter, AnimationType expected)
    {
        BuildScene();
        var car = Managers.PrefabManger!.GetCharacter(CharacterType.Standart)!;
        car.Initalize();
        car.Controller!.InitalizeController(Red, Vector3.Zero, buildModel: false);
        Assert.True(car.Controller.ModelUnbuilt);
        Assert.Empty(car.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(Red, car.ColorType);
        Assert.Equal(Red, car.Movement!.ColorType);

        // 20 units at 22.5 a second: under a second.
        car.Movement.InitalizeMovement(new Vector3(0, 0, 20));
        Host.RunFor(builtAfter);
        car.Controller.BuildModel();

        Assert.False(car.Controller.ModelUnbuilt);
        var animator = car.GetComponentInChildren<Animator>()!;
        Assert.Equal(expected, car.GetComponentInChildren<CharacterAnimationController>()!.activeWaitAnimType);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(AnimationStrings.animList[(int)expected], animator.GetCurrentStateInfo(0).ShortNameHash);
        Assert.Equal(ColorOf(Red), car.GetComponentInChildren<PropertyBlock>()!.characterRenderer!.ResolvedColor);
        Assert.Equal(Red, car.GetComponentInChildren<CharacterSymbol>()!.Shown);
        // Built once: asking again changes nothing.
        car.Controller.BuildModel();
        Assert.Single(car.GetComponentsInChildren<CharacterAnimationController>(includeInactive: true));
    }
}
