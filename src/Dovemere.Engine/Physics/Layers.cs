namespace Dovemere.Engine.Physics;

/// <summary>
/// Named layers (0 to 31) and layer masks. "Default" 0, "TransparentFX" 1, "IgnoreRaycast" 2, "Water" 4 and "UI" 5
/// are built in; the game registers its own names once at start-up. Names are shared by every world of the process,
/// like a project's layer table.
/// </summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;

    /// <summary>Layers the game registers without naming a number are placed from here up.</summary>
    public const int FIRST_USER_LAYER = 8;

    public const int COUNT = 32;

    /// <summary>A mask with every layer.</summary>
    public const int EVERYTHING = ~0;

    public const int NOTHING = 0;

    /// <summary>Every layer but "IgnoreRaycast": the mask a ray uses when none is given.</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST);

    private static readonly string?[] Names = CreateBuiltIns();
    private static readonly object Gate = new();

    private static string?[] CreateBuiltIns()
    {
        var n = new string?[COUNT];
        n[DEFAULT] = "Default";
        n[TRANSPARENT_FX] = "TransparentFX";
        n[IGNORE_RAYCAST] = "IgnoreRaycast";
        n[WATER] = "Water";
        n[UI] = "UI";
        return n;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < COUNT; i++)
            {
                if (Names[i] == name) return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= COUNT) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>Gives a name the first free layer from <see cref="FIRST_USER_LAYER"/> up; a known name keeps its layer.</summary>
    public static int Register(string name)
    {
        CheckName(name);
        lock (Gate)
        {
            int known = Array.IndexOf(Names, name);
            if (known >= 0) return known;
            for (int i = FIRST_USER_LAYER; i < COUNT; i++)
            {
                if (Names[i] != null) continue;
                Names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"No free layer left for \"{name}\": all {COUNT - FIRST_USER_LAYER} user layers are named.");
    }

    /// <summary>Names a given layer. Registering the same pair again is harmless; a clash is an error.</summary>
    public static void Register(string name, int layer)
    {
        CheckName(name);
        if (layer < 0 || layer >= COUNT) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer for \"{name}\" must be 0 to {COUNT - 1}.");
        lock (Gate)
        {
            var current = Names[layer];
            if (current == name) return;
            if (current != null) throw new InvalidOperationException($"Layer {layer} is already \"{current}\"; cannot name it \"{name}\".");
            int known = Array.IndexOf(Names, name);
            if (known >= 0) throw new InvalidOperationException($"\"{name}\" is already layer {known}; cannot also be layer {layer}.");
            Names[layer] = name;
        }
    }

    /// <summary>The mask of one layer.</summary>
    public static int Mask(int layer)
    {
        if (layer < 0 || layer >= COUNT) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer must be 0 to {COUNT - 1}.");
        return 1 << layer;
    }

    /// <summary>The mask of the named layers; an unknown name is an error naming it.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"Unknown layer \"{n}\".", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer >= 0 && layer < COUNT && (mask & (1 << layer)) != 0;

    private static void CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name must not be empty.", nameof(name));
    }
}
