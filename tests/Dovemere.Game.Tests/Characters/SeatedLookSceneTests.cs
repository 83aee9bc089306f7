/*
 * Follows the body colour of characters from the walk or teleport to the end of the settling in
 * their area. One test moves a single character along a path without the queue, the other
 * teleports the front character of a queue. Both read the resolved colour from the character's
 * PropertyBlock and compare it with SeatedLook.Shade, worked out from the character's colour and
 * the area's colour.
 */
using System.Numerics;
using Dovemere.Engine.Testing;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

/// <summary>Characters keep their colour on the way and settle into their seated shade when they sit down, by the walk
/// or the teleport.</summary>
public sealed class SeatedLookSceneTests : CharacterTestBase
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Drops the alpha, since the contrast and luminance helpers are given only the three colour
    /// channels.
    /// </summary>
    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>
    /// Takes a character straight from the prefab manager and places it, so that a walk can be
    /// tested without a queue or a started game.
    /// </summary>
    private Character NewCharacter(CharacterColorType color, Vector3 at)
    {
        var car = Managers.PrefabManger!.GetCharacter(CharacterType.Standart)!;
        car.Initalize();
        car.Controller!.InitalizeController(color, at);
        return car;
    }

    /// <summary>
    /// Has to run after BuildScene, which sets up the scene's managers, and before colours are read
    /// from the material manager.
    /// </summary>
    private void UseTheColourTable() => Managers.materialManager = GameContent.CreateMaterialManager();

    /// <summary>
    /// The last row seats a blue character in a gray area, so the shade is also checked where the
    /// character and the area differ in colour.
    /// </summary>
    [Theory]
    [InlineData(Blue, Blue)]
    [InlineData(Yellow, Yellow)]
    [InlineData(Blue, Gray)]
    public void A_character_wears_its_colour_on_the_walk_and_settles_into_its_seated_shade_in_the_area(CharacterColorType color, CharacterColorType areaColor)
    {
        BuildScene();
        UseTheColourTable();
        var materials = Managers.MaterialManager!;
        var car = NewCharacter(color, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 9));
        MakeArea(areaColor, canSit: true, slot);
        var tint = car.GetComponentInChildren<PropertyBlock>()!;
        var worn = materials.GetCharacterColor(color);
        var face = materials.GetParkAreaColor(areaColor);

        car.Movement!.MoveTheParkArea(slot, new List<Vector3> { new(0, 0, 9), new(12, 0, 9) }, out float walk);
        // Halfway along the path the colour must still be the unshaded one, which shows that
        // settling does not begin with the walk.
        Host.RunFor(walk * 0.5f, FRAME);
        Assert.Equal(worn, tint.characterRenderer!.ResolvedColor);

        // Together with the first half this covers the whole walk, a further 0.15 s and the full
        // settling time, so the shade is compared at its end value and not on the way there.
        Host.RunFor(walk * 0.5f + 0.15f + SeatedLook.SETTLE_SECONDS, FRAME);
        Assert.True(car.Movement.Sitting);
        var body = tint.characterRenderer.ResolvedColor;
        Assert.Equal(SeatedLook.Shade(worn, face), body);
        // Equality with Shade alone would also pass for a shade too close to the area, so the
        // contrast is measured separately.
        Assert.True(ContrastMeter.Ratio(Rgb(body), Rgb(face)) >= 3.0);
        // The limbs go with it; the badge's ring still names the colour.
        Assert.All(tint.tintedParts, p => Assert.True(ContrastMeter.Luminance(Rgb(p.Renderer.ResolvedColor)) <= ContrastMeter.Luminance(Rgb(body)) + 1e-6));
        Assert.Equal(worn with { W = 1f }, tint.colorSymbol!.ringRenderer!.Color);
    }

    [Fact]
    public void A_teleported_character_settles_into_its_seated_shade_when_it_lands()
    {
        BuildScene((Green, 1));
        StartGame();
        var materials = Managers.MaterialManager!;
        var car = Queue.cars[0];
        var slot = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Green, canSit: true, slot);
        var tint = car.GetComponentInChildren<PropertyBlock>()!;

        Queue.OnTeleportUsed(PathTo(slot));
        Host.RunFor(0.5f, FRAME);
        // Half a second after the call the character has not landed, so settling must still stand
        // at zero and the colour be unchanged.
        Assert.Equal(0f, tint.Settled);
        Assert.Equal(materials.GetCharacterColor(Green), tint.characterRenderer!.ResolvedColor);
        Assert.True(Host.RunUntil(() => tint.Settled >= 1f, 3f, FRAME));

        var seated = SeatedLook.Shade(materials.GetCharacterColor(Green), materials.GetParkAreaColor(Green));
        Assert.Equal(seated, tint.characterRenderer.ResolvedColor);
    }
}
