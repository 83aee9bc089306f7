/*
 * Checks how a character takes its colour and how the symbol above its head behaves. PropertyBlock
 * colours the model, either through Tint with a given colour or through Init, which is given only
 * the colour type, and leaves the shared material alone, so models of one template can differ. The
 * remaining tests cover the symbol's ring, its turn towards the camera, its ride on the head and
 * its drawing order. World starts without a colour registry or camera of the test's own, so tests
 * that need one create it first.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Looks;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Characters;

public sealed class CharacterModelTintTests : GameTestBase
{
    private static readonly Vector4 Red = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 Blue = new(0.2f, 0.4f, 0.95f, 1f);

    [Fact]
    public void Two_models_of_one_template_wear_different_colours_at_the_same_time()
    {
        // One grey material on both models: a tint written into it would show on the two of them
        // and change the colour checked below.
        var shared = new Material("CharacterShared") { Color = new Vector4(0.5f, 0.5f, 0.5f, 1f) };
        var a = World.Instantiate(CharacterModels.Bun);
        var b = World.Instantiate(CharacterModels.Bun);
        foreach (var r in a.GetComponentsInChildren<MeshRenderer>().Concat(b.GetComponentsInChildren<MeshRenderer>())) r.Material = shared;

        a.GetComponentInChildren<PropertyBlock>()!.Tint(Red, CharacterColorType.Red);
        b.GetComponentInChildren<PropertyBlock>()!.Tint(Blue, CharacterColorType.Blue);

        var bodyA = a.GetComponentInChildren<PropertyBlock>()!.characterRenderer!;
        var bodyB = b.GetComponentInChildren<PropertyBlock>()!.characterRenderer!;
        Assert.Equal(Red, bodyA.ResolvedColor);
        Assert.Equal(Blue, bodyB.ResolvedColor);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), shared.Color);
        // The symbol follows the colour type, not the colour vector. The lookup takes the first
        // sprite renderer found, so the symbol's must come before the badge behind it.
        Assert.Equal("SymbolRed", a.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("SymbolBlue", b.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_colouring_part_takes_the_character_colour_and_symbol_from_the_colour_table()
    {
        var materials = GameContent.CreateMaterialManager();
        // The registry has to exist before Init, which is given no colour and must find it in this
        // manager's table.
        World.Instantiate(new Template("Registry", root => root.AddComponent<ToviManagers>().materialManager = materials));
        var red = World.Instantiate(CharacterModels.Cap).GetComponentInChildren<PropertyBlock>()!;
        var blue = World.Instantiate(CharacterModels.Cap).GetComponentInChildren<PropertyBlock>()!;
        red.Init(CharacterColorType.Red);
        blue.Init(CharacterColorType.Blue);
        Assert.Equal(materials.GetCharacterColor(CharacterColorType.Red), red.characterRenderer!.ResolvedColor);
        Assert.Equal(materials.GetCharacterColor(CharacterColorType.Blue), blue.characterRenderer!.ResolvedColor);
        // Without this, the checks above would also pass if the table held one colour for both
        // types.
        Assert.NotEqual(red.characterRenderer.ResolvedColor, blue.characterRenderer.ResolvedColor);
        Assert.Equal(materials.GetSymbolName(CharacterColorType.Red), red.colorSymbol!.symbolRenderer!.Sprite!.Name);
        Assert.Equal(materials.GetSymbolName(CharacterColorType.Blue), blue.colorSymbol!.symbolRenderer!.Sprite!.Name);
    }

    [Fact]
    public void Arms_and_legs_wear_the_colour_in_shades_while_skin_and_pieces_keep_theirs()
    {
        var model = World.Instantiate(CharacterModels.Cap);
        var tint = model.GetComponentInChildren<PropertyBlock>()!;
        tint.Tint(Red, CharacterColorType.Red);
        // ToDictionary throws on a repeated key, so each mesh renderer in the model needs a name
        // of its own.
        var renderers = model.GetComponentsInChildren<MeshRenderer>().ToDictionary(r => r.Name);
        Assert.Equal(Red, renderers["Body"].ResolvedColor);
        var thigh = renderers[CharacterRig.LEG_L + "Mesh"].ResolvedColor;
        // The thigh must be darker than the body's red of 0.9 but still above 0.3, so it reads as
        // a shade and not as black.
        Assert.True(thigh.X < Red.X && thigh.X > 0.3f);
        Assert.Equal(Red.W, thigh.W);
        // The skin must carry no override at all, while the cap must keep its own white after the
        // tint.
        Assert.False(renderers["HeadMesh"].HasOverrides);
        Assert.Equal(CharacterModels.CapWhite, renderers["Cap"].ResolvedColor);
    }

    [Fact]
    public void The_badge_is_ringed_in_the_characters_colour_and_floats_clear_above_the_head()
    {
        var model = World.Instantiate(CharacterModels.Bun);
        var tint = model.GetComponentInChildren<PropertyBlock>()!;
        tint.Tint(Red, CharacterColorType.Red);

        var ring = tint.colorSymbol!.ringRenderer!;
        Assert.Equal(Red with { W = 1f }, ring.Color);
        var badge = model.GetComponentsInChildren<SpriteRenderer>().Single(r => r.Name == "SymbolBadge");
        // The badge covers the middle of the ring, so only the rim shows. For a badge 1 wide, the
        // ring must be over 1.2, which leaves more than 0.1 on each side.
        Assert.True(ring.Size.X > badge.Size.X * 1.2f, "the ring is too thin to show its colour");
        // The ring's lowest point stays well over the top of the head and the hair.
        var head = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Transform.IsChildOf(tint.colorSymbol.Transform.Parent!) && !r.Transform.IsChildOf(tint.colorSymbol.Transform));
        // Local heights are compared directly, which holds as long as these meshes sit right under
        // the symbol's parent. A mesh centred at 0.3 with a height of 0.4 has its top at 0.5.
        float top = head.Max(r => r.Transform.LocalPosition.Y + r.Size.Y / 2);
        // The ring is round, so half its width is also its reach downwards.
        float ringBottom = tint.colorSymbol.Transform.LocalPosition.Y - ring.Size.X / 2;
        Assert.True(ringBottom - top > 0.2f, $"the ring comes down to {ringBottom}, the head's top is at {top}");
    }

    [Fact]
    public void The_symbol_turns_to_face_the_game_camera()
    {
        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Rotation = EulerMath.FromEuler(55f, 0f, 0f);
        var model = World.Instantiate(CharacterModels.Scarf);
        // Turning the model half round makes sure that a symbol which merely kept its place on the
        // model would not pass.
        model.Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        // The symbol is turned while a frame runs, so one step must pass after the camera and
        // model are in place.
        Host.Step();
        var symbol = model.GetComponentInChildren<CharacterSymbol>()!;
        // The way back from the scene to the camera. Both vectors have length 1, so a dot product
        // above 0.999 means less than about 2.6 degrees apart.
        var toCamera = -cameraObject.Transform.Forward;
        // The sprite's face is its -z side.
        Assert.True(Vector3.Dot(-symbol.Transform.Forward, toCamera) > 0.999f);
    }

    [Fact]
    public void The_symbol_rides_on_the_head_so_it_sinks_with_it_when_the_character_sits()
    {
        var model = World.Instantiate(CharacterModels.Cap);
        var symbol = model.GetComponentInChildren<CharacterSymbol>()!;
        var head = model.Transform.FindDeepChild(CharacterRig.HEAD)!;
        Host.Step();
        // Read after one step, so that the idle pose has been applied and the drop is measured
        // from a real standing height.
        float standing = symbol.Transform.Position.Y;
        Assert.True(standing > head.Position.Y);

        model.GetComponent<CharacterAnimationController>()!.SetAnimation(AnimationType.SitDown, 0.025f);
        Host.RunFor(1.5f);

        Assert.True(symbol.Transform.Position.Y < standing - 0.5f);
        // Sinking alone is not enough: the symbol must still be above the head bone once the
        // character sits.
        Assert.True(symbol.Transform.Position.Y > head.Position.Y);
        // Drawn over discs of its own, the symbol reads on light and dark ground alike.
        var discs = symbol.GetComponentsInChildren<SpriteRenderer>().Where(s => s != symbol.symbolRenderer).ToArray();
        // Assert.All passes on an empty list, so this makes sure there are discs to check.
        Assert.NotEmpty(discs);
        // A lower sorting order is drawn earlier, which puts the discs behind the symbol.
        Assert.All(discs, d => Assert.True(d.SortingOrder < symbol.symbolRenderer!.SortingOrder));
    }
}
