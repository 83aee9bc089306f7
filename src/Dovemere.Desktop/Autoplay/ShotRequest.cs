namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// A screenshot the bot wants of the frame drawn now, and the UI places in it that a check can look at: for each,
/// its window rectangle and the colour it is drawn in.
/// </summary>
public sealed record ShotRequest(string FileName, IReadOnlyList<ShotMark> Marks);
