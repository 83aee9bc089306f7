using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The game's two content tables as they ship: templates by kind, and looks by colour and figure.</summary>
public static class GameContent
{
    public const string PORTRAIT_NORVIK = "PortraitNorvik";
    public const string PORTRAIT_ELSMAR = "PortraitElsmar";

    /// <summary>Slot looks, the tab and the character models. The character template (<see cref="PrefabManager.carPrefabs"/>)
    /// is added here by the character side once it has one.</summary>
    public static PrefabManager CreatePrefabManager() => new()
    {
        tabPrefab = AreaLooks.CreateTabTemplate(),
        slotPrefabs = SlotLooks.CreateTemplates(),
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
