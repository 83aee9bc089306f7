namespace Dovemere.Desktop.Audio;

/// <summary>
/// The samples of a looping clip, handed out chunk after chunk with no seam: a chunk that reaches the clip's end
/// goes on with its start, so the loop point sounds like any other sample.
/// </summary>
public sealed class LoopFeed
{
    private readonly short[] samples;
    private int cursor;

    public LoopFeed(short[] samples) => this.samples = samples;

    /// <summary>Times the feed has passed from the clip's end to its start.</summary>
    public int Wraps { get; private set; }

    /// <summary>After the loop was switched off: the clip's end has been handed out (the rest of that chunk is silence).</summary>
    public bool Ended { get; private set; }

    public void Rewind()
    {
        cursor = 0;
        Ended = false;
    }

    /// <summary>Fills <paramref name="chunk"/> from the cursor on; with <paramref name="loop"/> off it stops at the clip's end.</summary>
    public void Fill(Span<short> chunk, bool loop)
    {
        int written = 0;
        while (written < chunk.Length)
        {
            if (Ended || samples.Length == 0)
            {
                chunk[written..].Clear();
                return;
            }
            int n = Math.Min(chunk.Length - written, samples.Length - cursor);
            samples.AsSpan(cursor, n).CopyTo(chunk[written..]);
            written += n;
            cursor += n;
            if (cursor < samples.Length) continue;
            if (loop)
            {
                cursor = 0;
                Wraps++;
            }
            else
            {
                Ended = true;
            }
        }
    }
}
