using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The host's textures by name; engine handles are bound to them on first use (kept in their host tag).</summary>
public sealed class TextureLibrary
{
    private readonly Dictionary<string, Texture2D> textures;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly ILog log;

    public TextureLibrary(ILog log)
    {
        this.log = log;
        textures = IconPainter.PaintAll();
        White = textures[TextureNames.WHITE];
    }

    public Texture2D White { get; }

    public IReadOnlyDictionary<string, Texture2D> All => textures;

    public bool TryGet(string name, out Texture2D texture) => textures.TryGetValue(name, out texture);

    public Texture2D ForName(string name) => Resolve(name);

    private Texture2D Resolve(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (reportedMissing.Add(name)) log.Warning($"No texture named '{name}'; drawing it plain.");
        return White;
    }

    public void Unload()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
