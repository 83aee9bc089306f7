namespace Dovemere.Engine.Rendering;

/// <summary>A named texture whose pixels the host owns (it generates them at start-up).</summary>
public sealed class TextureHandle
{
    public TextureHandle(string name, int width = 0, int height = 0)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A texture needs a name.", nameof(name));
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Size in pixels; 0 when the host decides.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Free for the host to hang its own texture object on, so drawing needs no lookup.</summary>
    public object? HostTag { get; set; }

    public override string ToString() => $"Texture '{Name}'";
}
