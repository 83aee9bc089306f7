using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Looks;

/// <summary>The table of templates: characters, the two slot looks, the colour tab and the character models.
/// Read-only during play; what it creates belongs to the caller.</summary>
public sealed class PrefabManager
{
    public Template? tabPrefab;
    public CarPrefabs[] carPrefabs = [];

    /// <summary>Element 0 is the light slot, element 1 the dark slot.</summary>
    public Template?[] slotPrefabs = new Template?[2];

    public Template[] levelCarPrefabs = [];

    public int TotalCarCount => levelCarPrefabs.Length;

    /// <summary>A character of the first entry of that type, at the template's placement, without parent.</summary>
    public Character? GetCharacter(CharacterType carType)
    {
        foreach (var entry in carPrefabs)
        {
            if (entry.carType != carType) continue;
            if (entry.prefab == null) return null;
            return CurrentWorld.Instantiate(entry.prefab).GetComponent<Character>();
        }
        return null;
    }

    /// <summary>A slot under the parent, made its first child: odd indices give a dark slot from element 1,
    /// even and negative odd ones a light slot from element 0.</summary>
    public SceneObject GetSlot(Transform parent, int slotIndex, out SlotType slotType)
    {
        Template? template;
        if (slotIndex % 2 == 1)
        {
            template = slotPrefabs.Length > 1 ? slotPrefabs[1] : null;
            slotType = SlotType.Dark;
        }
        else
        {
            template = slotPrefabs.Length > 0 ? slotPrefabs[0] : null;
            slotType = SlotType.Light;
        }
        if (template == null) throw new InvalidOperationException($"The template table has no {slotType} slot template.");
        var obj = parent.SceneObject.World.Instantiate(template, parent);
        obj.Transform.SetAsFirstSibling();
        return obj;
    }

    /// <summary>A character model drawn uniformly at random, under the parent; none when the table has no models.</summary>
    public SceneObject? GetLevelCharacter(Transform parent)
    {
        var world = parent.SceneObject.World;
        var model = PickLevelCharacter(world);
        return model == null ? null : world.Instantiate(model, parent);
    }

    /// <summary>The model <see cref="GetLevelCharacter"/> would build, drawn from the world's random numbers the same
    /// way, for building later; none when the table has no models.</summary>
    public Template? PickLevelCharacter(World world) =>
        levelCarPrefabs.Length == 0 ? null : levelCarPrefabs[world.Services.Random.Range(0, levelCarPrefabs.Length)];

    /// <summary>The colour tab of a park area, without parent.</summary>
    public SceneObject? GetTab() => tabPrefab == null ? null : CurrentWorld.Instantiate(tabPrefab);

    public void SetActiveCar(int index) => PrefManager.SetActiveCarIndex(index);

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("No world to create templates in.");
}
