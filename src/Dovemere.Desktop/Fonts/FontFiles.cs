namespace Dovemere.Desktop.Fonts;

/// <summary>The font files the labels are drawn with; no bold file means bold labels use the regular one.</summary>
public sealed record FontFiles(string Regular, string? Bold);
