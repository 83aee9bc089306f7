namespace Dovemere.Release;

/// <summary>One size of the icon: its side in pixels, its PNG bytes and its pixels (RGBA, top row first).</summary>
public sealed record IconImage(int Size, byte[] Png, byte[] Rgba);
