using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;

namespace Dovemere.Game.Looks;

/// <summary>The game's two content tables as they ship: templates by kind, and looks by colour and figure.</summary>
public static class GameContent
{
    public const string PORTRAIT_NORVIK = "PortraitNorvik";
    public const string PORTRAIT_ELSMAR = "PortraitElsmar";

    /// <summary>Slot looks, the tab, the character template and the character models.</summary>
    public static PrefabManager CreatePrefabManager() => new()
    {
        tabPrefab = AreaLooks.CreateTabTemplate(),
        slotPrefabs = SlotLooks.CreateTemplates(),
        carPrefabs = new[] { new CarPrefabs(CharacterType.Standart, CharacterTemplates.Standart) },
        levelCarPrefabs = CharacterModels.All.ToArray(),
    };

    public static MaterialManager CreateMaterialManager() => new()
    {
        presidentIcons = new[]
        {
            new PresidentIcons(PresidentType.Norvik, new Sprite(PORTRAIT_NORVIK, width: 128f, height: 128f)),
            new PresidentIcons(PresidentType.Elsmar, new Sprite(PORTRAIT_ELSMAR, width: 128f, height: 128f)),
        },
        levelColors = ColorTable.Create(),
    };
}
