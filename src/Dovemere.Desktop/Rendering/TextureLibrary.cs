using Dovemere.Engine.Rendering;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The host's textures by name; engine handles are bound to them on first use (kept in their host tag).</summary>
public sealed class TextureLibrary
{
    private readonly Dictionary<string, Texture2D> textures;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly ILog log;

    /// <param name="painted">Pictures painted ahead (see <see cref="IconPainter.PaintAsync"/>); painted now without.</param>
    public TextureLibrary(ILog log, Task<(string Name, Image Image)[]>? painted = null)
    {
        this.log = log;
        textures = painted == null ? IconPainter.PaintAll() : IconPainter.Upload(painted.Result);
        White = textures[TextureNames.WHITE];
    }

    public Texture2D White { get; }

    public IReadOnlyDictionary<string, Texture2D> All => textures;

    public bool TryGet(string name, out Texture2D texture) => textures.TryGetValue(name, out texture);

    public Texture2D ForName(string name) => Resolve(name);

    /// <summary>The texture of a sprite: its texture handle's, else the one named like the sprite; white when
    /// neither exists (reported once per name).</summary>
    public Texture2D For(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (sprite.HostTag is Binding b && b.Owner == this) return b.Texture;
        var t = Resolve(sprite.Texture?.Name ?? sprite.Name);
        sprite.HostTag = new Binding(this, t);
        return t;
    }

    public Texture2D For(TextureHandle? handle)
    {
        if (handle == null) return White;
        if (handle.HostTag is Binding b && b.Owner == this) return b.Texture;
        var t = Resolve(handle.Name);
        handle.HostTag = new Binding(this, t);
        return t;
    }

    /// <summary>Kept in a handle's host tag; sprites can outlive a window, so the owner is checked.</summary>
    private sealed record Binding(TextureLibrary Owner, Texture2D Texture);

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
