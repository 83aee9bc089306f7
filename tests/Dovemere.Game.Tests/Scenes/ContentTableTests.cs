/*
 * Checks the tables that turn game values into content: slots by index, colours, textures and
 * sprites by type, characters by type, and colours by their written code. Some tests fill a
 * manager by hand with two entries, so that the one picked can be told from the other, while
 * others take the shipped tables from GameContent and check the rules these must keep. Objects are
 * made in the World of GameTestBase, and the last two tests read its Log to tell a colour that was
 * read from one that was refused.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Scenes;

public sealed class ContentTableTests : GameTestBase
{
    /// <summary>
    /// Even indexes give Light and odd ones Dark, but -1 must give Light too. In C# -1 % 2 is -1,
    /// not 1, so comparing the remainder with 1 fits these rows, and comparing it with 0 would not.
    /// </summary>
    [Theory]
    [InlineData(4, SlotType.Light, "Slot Light")]
    [InlineData(7, SlotType.Dark, "Slot Dark")]
    [InlineData(0, SlotType.Light, "Slot Light")]
    [InlineData(-1, SlotType.Light, "Slot Light")]
    [InlineData(-2, SlotType.Light, "Slot Light")]
    public void A_slot_is_chosen_by_the_parity_of_its_index_and_becomes_the_first_child(int index, SlotType shade, string template)
    {
        var prefabs = GameContent.CreatePrefabManager();
        var parent = World.CreateObject("Grid");
        // The parent has a child beforehand, so the new slot is child 0 only if it is put ahead of
        // its siblings; under an empty parent any order would pass.
        World.CreateObject("Old", parent.Transform);

        var slot = prefabs.GetSlot(parent.Transform, index, out var type);

        Assert.Equal(shade, type);
        Assert.Equal(template + "(Clone)", slot.Name);
        Assert.Same(slot.Transform, parent.Transform.GetChild(0));
        Assert.NotNull(slot.GetComponent<Slot>());
    }

    [Fact]
    public void The_shipped_slot_templates_are_light_then_dark_and_ignore_the_pointer_ray()
    {
        var prefabs = GameContent.CreatePrefabManager();
        var parent = World.CreateObject("Grid");

        // The type is read from the Slot component here, not from the out value, so the template's
        // own setting is what is checked.
        var light = prefabs.GetSlot(parent.Transform, 2, out _).GetComponent<Slot>()!;
        var dark = prefabs.GetSlot(parent.Transform, 3, out _).GetComponent<Slot>()!;

        Assert.Equal((SlotType.Light, SlotType.Dark), (light.SlotType, dark.SlotType));
        Assert.Equal(Layers.IGNORE_RAYCAST, light.SceneObject.Layer);
        Assert.True(light.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Colour_lookups_take_the_first_matching_set_and_fall_back_to_none()
    {
        var texture = new TextureHandle("First");
        var materials = new MaterialManager
        {
            levelColors = new[]
            {
                new LevelColorSet(CharacterColorType.Red, texture, new Vector4(1f, 0f, 0f, 1f), "#FF0000", "SymbolRed"),
                new LevelColorSet(CharacterColorType.Red, new TextureHandle("Second"), new Vector4(0.5f, 0f, 0f, 1f), "#800000", "SymbolRed"),
            },
        };

        // Both entries are Red, so the same reference as the first texture shows that the search
        // stops at the first match.
        Assert.Same(texture, materials.GetCarTexture(CharacterColorType.Red));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), materials.GetCharacterColor(CharacterColorType.Red));
        Assert.Equal(materials.GetCharacterColor(CharacterColorType.Red), materials.GetParkAreaColor(CharacterColorType.Red));
        // Blue has no entry: the texture is then null and the colour all zeros, with no exception.
        Assert.Null(materials.GetCarTexture(CharacterColorType.Blue));
        Assert.Equal(Vector4.Zero, materials.GetCharacterColor(CharacterColorType.Blue));
        Assert.Null(materials.GetPresidentSprite(PresidentType.Elsmar));
    }

    /// <summary>
    /// Two sprites make 0 and 1 the valid indexes; 2 is one past the end and must give null, not an
    /// index error.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_level_car_picture_follows_the_stored_active_car(int active, bool found)
    {
        var materials = new MaterialManager { levelCarSprites = new[] { new Sprite("A"), new Sprite("B") } };
        // GetLevelCarSprite takes no argument and goes by the stored index, so this has to come
        // before the call.
        PrefManager.SetActiveCarIndex(active);

        Assert.Equal(found, materials.GetLevelCarSprite() != null);
    }

    [Fact]
    public void Every_colour_has_one_bright_set_with_its_symbol_and_gray_is_a_neutral_grey()
    {
        var materials = GameContent.CreateMaterialManager();
        var types = Enum.GetValues<CharacterColorType>();

        foreach (var type in types)
        {
            // Fails on a missing colour and on a double one; a double would go unseen in the game,
            // as lookups take the first match.
            Assert.Single(materials.levelColors, s => s.colorType == type);
            Assert.Equal("Symbol" + type, materials.GetSymbolName(type));
            var set = materials.levelColors.First(s => s.colorType == type);
            // A set holds its colour twice, as a vector and as a hex code, so a change to one
            // needs the same change in the other.
            Assert.Equal(set.color, set.colorHexCode.HexCodeToColor());
        }
        var gray = materials.GetCharacterColor(CharacterColorType.Gray);
        Assert.Equal(gray.X, gray.Y, 3);
        Assert.Equal(gray.Y, gray.Z, 3);
        // Clearly different colours: no two sets closer than a visible step.
        var colors = types.Select(materials.GetCharacterColor).ToArray();
        // Starting j after i compares each pair once. Two colours that differ by 0.1 in one
        // channel are 0.1 apart and fail; 0.1 in each of red, green and blue gives about 0.173 and
        // passes.
        for (int i = 0; i < colors.Length; i++)
            for (int j = i + 1; j < colors.Length; j++)
                Assert.True(Vector4.Distance(colors[i], colors[j]) > 0.15f, $"{types[i]} and {types[j]} look alike");
        Assert.NotNull(materials.GetPresidentSprite(PresidentType.Norvik));
        Assert.NotNull(materials.GetPresidentSprite(PresidentType.Elsmar));
    }

    [Fact]
    public void A_character_is_made_from_the_first_entry_of_its_type()
    {
        // Both entries get the same type below, so only the name of the clone tells which template
        // was used.
        var first = new Template("First", root => root.AddComponent<Character>());
        var second = new Template("Second", root => root.AddComponent<Character>());
        var prefabs = new PrefabManager { carPrefabs = new[] { new CarPrefabs(CharacterType.Standart, first), new CarPrefabs(CharacterType.Standart, second) } };

        var car = prefabs.GetCharacter(CharacterType.Standart);

        Assert.Equal("First(Clone)", car!.Name);
        Assert.Null(car.Transform.Parent);
    }

    [Fact]
    public void Models_and_the_tab_come_from_the_table()
    {
        var prefabs = GameContent.CreatePrefabManager();
        var parent = World.CreateObject("Model Parent");

        // The test makes index 2 active further down, which is a real entry only with three cars
        // or more.
        Assert.True(prefabs.TotalCarCount >= 3);
        var model = prefabs.GetLevelCharacter(parent.Transform);
        Assert.Same(parent.Transform, model!.Transform.Parent);
        var tab = prefabs.GetTab();
        Assert.Equal("Tab(Clone)", tab!.Name);
        Assert.Null(tab.Transform.Parent);

        prefabs.SetActiveCar(2);
        Assert.Equal(2, PrefManager.GetActiveCarIndex);
    }

    /// <summary>
    /// Two hex digits are divided by 255: 80 is 128, and 128 / 255 = 0.5019608. The short form
    /// doubles each digit, so f80 reads as FF8800, and 88 is 136, or 0.5333334. A fourth pair is
    /// the alpha, which is 1 when left out.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.5019608f, 0f, 1f)]
    [InlineData("#f80", 1f, 0.53333336f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.5019608f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("Grey", 0.5019608f, 0.5019608f, 0.5019608f, 1f)]
    public void Colour_codes_and_names_are_read(string code, float r, float g, float b, float a)
    {
        var c = code.HexCodeToColor();

        Assert.Equal(new Vector4(r, g, b, a), c);
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A digit outside the hex range, a wrong length, an unknown name and an empty text each have
    /// to be refused.
    /// </summary>
    [Theory]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("purpleish")]
    [InlineData("")]
    public void An_unreadable_colour_code_writes_its_error_line(string code)
    {
        code.HexCodeToColor();

        // Exactly one line: a refused code must neither pass in silence nor be reported twice.
        var line = Assert.Single(Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Hex kodunu renge dönüştürme başarısız oldu: " + code, line.Message);
    }
}
