/*
 * Plays animations on the character models and checks both the animator's states and where the
 * bones end up. A test gets its model from Model and its bones from Bone, starts an animation
 * through CharacterAnimationController or directly on the Animator, and lets time pass before it
 * reads positions. The models stand unrotated, so Y serves as height and +Z as forward. Limits are
 * set against the hips, the head or an earlier reading rather than as absolute places.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Characters;

public sealed class CharacterAnimationTests : GameTestBase
{
    private SceneObject Model(Template? template = null) => World.Instantiate(template ?? CharacterModels.Cap);

    /// <summary>
    /// A name that is not in the model gives null here, which shows only when the bone is used.
    /// </summary>
    private static Transform Bone(SceneObject model, string name) => FindDeep(model.Transform, name)!;

    /// <summary>
    /// Searches depth first and returns the first match. The starting transform itself is not
    /// compared, and null means that nothing below it has the name.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c;
            var d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// During a cross-fade, the state being entered counts as the one playing, not the one being
    /// left.
    /// </summary>
    private static string Playing(Animator animator) =>
        animator.IsInTransition(0) ? animator.GetNextStateInfo(0).Name : animator.GetCurrentStateInfo(0).Name;

    [Fact]
    public void The_two_clap_types_play_each_other_s_state_and_every_other_type_its_own()
    {
        // The list is indexed by the number of the enum value, so a type that is added or moved
        // needs its entry at the same place.
        Assert.Equal(18, AnimationStrings.animList.Length);
        foreach (var type in Enum.GetValues<AnimationType>())
        {
            string expected = type switch
            {
                AnimationType.StandingClap => "SittingClap",
                AnimationType.SitingClap => "StandingClap",
                _ => type.ToDescription(),
            };
            Assert.Equal(Animator.StringToHash(expected), AnimationStrings.animList[(int)type]);
        }
    }

    [Theory]
    [InlineData(AnimationType.StandingClap, "SittingClap")]
    [InlineData(AnimationType.SitingClap, "StandingClap")]
    [InlineData(AnimationType.SitDown, "StandToSit")]
    [InlineData(AnimationType.SittingCheering, "CheeringWhileSitting")]
    [InlineData(AnimationType.Running1, "Running_1")]
    [InlineData(AnimationType.Yell, "Yell")]
    public void Set_animation_cross_fades_the_model_into_the_named_state(AnimationType type, string state)
    {
        var model = Model();
        Host.Step();
        var controller = model.GetComponent<CharacterAnimationController>()!;
        controller.SetAnimation(type, 0.025f);
        var animator = model.GetComponent<Animator>()!;
        // No step lies between the call and this check: the fade must begin within SetAnimation
        // itself.
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(state, Playing(animator));
        Assert.Equal(type, controller.activeWaitAnimType);
        // The fade is 0.025 of the state's length; the state then plays from its beginning.
        float fade = 0.025f * animator.GetNextStateInfo(0).Length;
        // Runs 0.02 s past the fade, so that the transition is over whatever way the 0.01 s steps
        // fall.
        Host.RunFor(fade + 0.02f, 0.01f);
        Assert.Equal(state, animator.GetCurrentStateInfo(0).Name);
        // Normalized time times length is the time spent in the state. It must already include the
        // fade, which shows that the state's clock starts with the fade and not after it.
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime * animator.GetCurrentStateInfo(0).Length, fade, fade + 0.05f);
    }

    [Fact]
    public void A_new_model_starts_in_idle_without_a_blend()
    {
        foreach (var template in CharacterModels.All)
        {
            // Nothing has been stepped yet, so the model must be in idle from the moment it is
            // created.
            var animator = Model(template).GetComponent<Animator>()!;
            Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
            Assert.False(animator.IsInTransition(0));
        }
    }

    [Fact]
    public void Every_model_holds_all_eighteen_states_the_rig_and_one_colouring_part()
    {
        foreach (var template in CharacterModels.All)
        {
            var model = Model(template);
            var animator = model.GetComponent<Animator>()!;
            foreach (int hash in AnimationStrings.animList) Assert.True(animator.HasState(0, hash));
            foreach (var bone in CharacterRig.BoneNames) Assert.NotNull(FindDeep(model.Transform, bone));
            // Other code takes the first PropertyBlock it finds under a model, so a second one
            // could be missed.
            Assert.Single(model.GetComponentsInChildren<PropertyBlock>());
            Assert.NotNull(model.GetComponentInChildren<CharacterSymbol>());
        }
    }

    [Fact]
    public void Sitting_down_lowers_the_hips_and_brings_the_thighs_forward()
    {
        var model = Model();
        var hips = Bone(model, CharacterRig.HIPS);
        var knee = Bone(model, CharacterRig.SHIN_L);
        Host.Step();
        float standing = hips.Position.Y;
        // Fixes the starting pose: the knee is at most 0.1 ahead of the hips, so the 0.4 asked for
        // below must come from sitting down.
        Assert.True(knee.Position.Z < hips.Position.Z + 0.1f);
        model.GetComponent<CharacterAnimationController>()!.SetAnimation(AnimationType.SitDown, 0.025f);
        Host.RunFor(1.5f);
        // Only SitDown was requested; the animator must move on to the sitting idle by itself when
        // that ends.
        Assert.Equal(CharacterAnimations.SITTING_IDLE, model.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.True(hips.Position.Y < standing - 0.4f);
        // The knee is out in front of the hips, about level with them.
        Assert.True(knee.Position.Z > hips.Position.Z + 0.4f);
        Assert.InRange(knee.Position.Y, hips.Position.Y - 0.15f, hips.Position.Y + 0.15f);
    }

    [Fact]
    public void Running_swings_the_legs_against_each_other_at_the_stride_pace()
    {
        var model = Model();
        var animator = model.GetComponent<Animator>()!;
        // Play starts the run without a fade, and Evaluate moves only this animator, so no idle
        // pose is mixed into the samples.
        animator.Play(AnimationStrings.animList[(int)AnimationType.Running2]);
        var kneeL = Bone(model, CharacterRig.SHIN_L);
        var kneeR = Bone(model, CharacterRig.SHIN_R);
        var hips = Bone(model, CharacterRig.HIPS);
        var samples = new List<float>();
        for (int i = 0; i < 38; i++)
        {
            animator.Evaluate(0.01f);
            // Measured from the hips, so the sign tells ahead from behind. With l = 0.3 and r =
            // -0.2 the difference is 0.5 and the product -0.06; knees well out on the same side
            // would give a product above the limit.
            float l = kneeL.Position.Z - hips.Position.Z, r = kneeR.Position.Z - hips.Position.Z;
            samples.Add(l - r);
            // One knee forward while the other is back.
            if (MathF.Abs(l - r) > 0.2f) Assert.True(l * r < 0.05f);
        }
        // Over one stride the left knee is well ahead once and well behind once.
        Assert.True(samples.Max() > 0.4f);
        Assert.True(samples.Min() < -0.4f);
    }

    [Fact]
    public void Cheering_raises_both_hands_above_the_head()
    {
        var model = Model(CharacterModels.Bun);
        var head = Bone(model, CharacterRig.HEAD);
        // The hand's name is the arm's name with "Hand" added, so renaming either in the rig
        // breaks this lookup.
        var handL = Bone(model, CharacterRig.ARM_L + "Hand");
        var handR = Bone(model, CharacterRig.ARM_R + "Hand");
        Host.Step();
        // Shows that the hands start below the head, without which the raised check would prove
        // nothing.
        Assert.True(handL.Position.Y < head.Position.Y);
        model.GetComponent<CharacterAnimationController>()!.SetAnimation(AnimationType.Cheering, 0.025f);
        Host.RunFor(1.0f);
        Assert.True(handL.Position.Y > head.Position.Y + 0.3f);
        Assert.True(handR.Position.Y > head.Position.Y + 0.3f);
        // The gesture ends back in the standing idle.
        Host.RunFor(2.0f);
        Assert.Equal("Idle", model.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.True(handL.Position.Y < head.Position.Y);
    }

    [Fact]
    public void Clapping_brings_the_hands_together_in_front_of_the_chest()
    {
        var model = Model(CharacterModels.Scarf);
        var handL = Bone(model, CharacterRig.ARM_L + "Hand");
        var handR = Bone(model, CharacterRig.ARM_R + "Hand");
        var spine = Bone(model, CharacterRig.SPINE);
        // A fade of 0 leaves no blend with idle to hold the hands apart.
        model.GetComponent<CharacterAnimationController>()!.SetAnimation(AnimationType.Clap, 0f);
        float closest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            Host.Step(0.01f);
            // Skips the first 41 steps, then keeps the smallest distance over the remaining 59,
            // since a single reading could fall between two claps.
            if (i > 40) closest = MathF.Min(closest, Vector3.Distance(handL.Position, handR.Position));
        }
        Assert.True(closest < 0.35f);
        Assert.True(handL.Position.Z > spine.Position.Z + 0.5f);
    }

    [Fact]
    public void Standing_cheers_of_a_seated_character_end_seated_again()
    {
        var model = Model();
        var hips = Bone(model, CharacterRig.HIPS);
        var controller = model.GetComponent<CharacterAnimationController>()!;
        controller.SetAnimation(AnimationType.SitDown, 0.025f);
        Host.RunFor(1f);
        // The seated height of this very model, used both for the rise and for the return.
        float seated = hips.Position.Y;
        controller.SetAnimation(AnimationType.StandingCheering, 0.025f);
        Host.RunFor(1.5f);
        Assert.True(hips.Position.Y > seated + 0.4f);
        Host.RunFor(2.5f);
        // Nobody asks for the sitting idle: a cheer begun while seated must lead back there, not
        // to the standing idle.
        Assert.Equal(CharacterAnimations.SITTING_IDLE, model.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.InRange(hips.Position.Y, seated - 0.05f, seated + 0.05f);
    }
}
