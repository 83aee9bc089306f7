namespace Dovemere.Game.Audio.Synth;

/// <summary>
/// Finishes a raw mix into a clip: brought to its loudness target as heard (so a quiet-looking pad and a spiky
/// click sit where they should against each other) under a ceiling of -1 dBFS, and a loop turned to start where
/// every channel is nearest a zero crossing close to its composed start.
/// </summary>
public static class ClipMaster
{
    /// <summary>-1 dBFS: the loudest any sample may be.</summary>
    public const double CEILING = 0.891;

    public static SynthesizedClip Finish(SoundRecipe recipe, SampleBuffer[] buffers)
    {
        if (buffers.Length != recipe.Channels)
        {
            throw new ArgumentException($"The sound \"{recipe.Name}\" is made of {recipe.Channels} channels, not {buffers.Length}.", nameof(buffers));
        }
        var channels = buffers.Select(b => b.ToSignal()).ToArray();
        int frames = channels[0].Length;
        int rate = buffers[0].SampleRate;

        var heard = channels.Select(c => c.Select(v => (float)v).ToArray()).ToList();
        if (heard.Count == 1) heard.Add(heard[0]);
        double loudness = LoudnessMeter.Integrated(heard, rate, recipe.Loops);
        double peak = channels.Max(c => c.Max(Math.Abs));
        double gain = double.IsFinite(loudness) ? Math.Pow(10, (recipe.TargetLufs - loudness) / 20) : 0;
        if (peak * gain > CEILING) gain = CEILING / peak;

        int start = recipe.Loops ? QuietestStart(channels, rate, recipe.LoopStartWindow) : 0;
        var samples = new float[frames * channels.Length];
        for (int i = 0; i < frames; i++)
        {
            int from = (start + i) % frames;
            for (int c = 0; c < channels.Length; c++) samples[i * channels.Length + c] = (float)(channels[c][from] * gain);
        }
        return new SynthesizedClip(recipe.Name, samples, rate, recipe.Loops, channels.Length);
    }

    // Where every channel is nearest zero and crossing it: a loop that starts there starts from silence.
    private static int QuietestStart(double[][] channels, int rate, double window)
    {
        int frames = channels[0].Length;
        int search = Math.Min(frames / 2, (int)(window * rate));
        int best = 0;
        double quietest = double.MaxValue;
        for (int offset = -search; offset <= search; offset++)
        {
            int i = (offset + frames) % frames;
            double level = 0;
            foreach (var c in channels)
            {
                double before = c[(i - 1 + frames) % frames];
                level += Math.Abs(c[i]) + Math.Abs(before);
            }
            if (level < quietest)
            {
                quietest = level;
                best = i;
            }
        }
        return best;
    }
}
