using System.Globalization;
using Dovemere.Bench.Timing;

namespace Dovemere.Bench.Window;

/// <summary>The frames a window child keeps: wall time and processor time (all threads) of each, in milliseconds,
/// the bytes each allocated on the frame thread and on all threads, and the fragments it shaded where counted.</summary>
public sealed class FrameLog
{
    // Room for every kept frame up front, so keeping one allocates nothing on the frame thread being measured.
    private const int CAPACITY = 4_096;

    private double lastCpu = CpuClock.NowMs();
    private long lastBytes = GC.GetAllocatedBytesForCurrentThread();
    private long lastAllBytes = GC.GetTotalAllocatedBytes(precise: true);

    public List<double> Wall { get; } = new(CAPACITY);

    public List<double> Cpu { get; } = new(CAPACITY);

    public List<double> Bytes { get; } = new(CAPACITY);

    public List<double> AllBytes { get; } = new(CAPACITY);

    public List<double> Fragments { get; } = new(CAPACITY);

    public int Count => Wall.Count;

    /// <summary>The window's size in pixels, as drawn.</summary>
    public (int Width, int Height) Size { get; set; }

    /// <summary>Called once per presented frame; <paramref name="keep"/> false only moves the clocks on.</summary>
    public void Presented(double wallMs, bool keep = true)
    {
        double cpu = CpuClock.NowMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long all = GC.GetTotalAllocatedBytes(precise: true);
        if (keep && Wall.Count < CAPACITY)
        {
            Wall.Add(wallMs);
            Cpu.Add(cpu - lastCpu);
            Bytes.Add(bytes - lastBytes);
            AllBytes.Add(all - lastAllBytes);
        }
        lastCpu = cpu;
        lastBytes = bytes;
        lastAllBytes = all;
    }

    public void Shaded(double fragments)
    {
        if (Fragments.Count < CAPACITY && !double.IsNaN(fragments)) Fragments.Add(fragments);
    }

    /// <summary>The lines the bench reads: "frames …", "cpu …", "bytes …", "allbytes …", "fragments …", "size W H",
    /// "rss KB" (the peak resident size of the process).</summary>
    public void Print()
    {
        Line("frames", Wall);
        Line("cpu", Cpu);
        Line("bytes", Bytes);
        Line("allbytes", AllBytes);
        Line("fragments", Fragments);
        Console.WriteLine($"size {Size.Width} {Size.Height}");
        Console.WriteLine("rss " + PeakResidentKb().ToString(CultureInfo.InvariantCulture));
    }

    private static void Line(string name, List<double> values) =>
        Console.WriteLine(name + " " + string.Join(' ', values.Select(t => t.ToString("0.####", CultureInfo.InvariantCulture))));

    private static long PeakResidentKb()
    {
        const string STATUS = "/proc/self/status";
        if (!File.Exists(STATUS)) return Environment.WorkingSet / 1024;
        foreach (var line in File.ReadLines(STATUS))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var digits = new string(line.Where(char.IsDigit).ToArray());
            if (long.TryParse(digits, CultureInfo.InvariantCulture, out long kb)) return kb;
        }
        return Environment.WorkingSet / 1024;
    }
}
