using System.Globalization;
using Dovemere.Bench.Timing;

namespace Dovemere.Bench.Window;

/// <summary>The frames a window child keeps: wall time and processor time (all threads) of each, in milliseconds.</summary>
public sealed class FrameLog
{
    private double lastCpu = CpuClock.NowMs();

    public List<double> Wall { get; } = new();

    public List<double> Cpu { get; } = new();

    public int Count => Wall.Count;

    /// <summary>Called once per presented frame; <paramref name="keep"/> false only moves the processor clock on.</summary>
    public void Presented(double wallMs, bool keep = true)
    {
        double cpu = CpuClock.NowMs();
        if (keep)
        {
            Wall.Add(wallMs);
            Cpu.Add(cpu - lastCpu);
        }
        lastCpu = cpu;
    }

    /// <summary>The two lines the bench reads: "frames …" and "cpu …".</summary>
    public void Print()
    {
        Console.WriteLine("frames " + string.Join(' ', Wall.Select(t => t.ToString("0.####", CultureInfo.InvariantCulture))));
        Console.WriteLine("cpu " + string.Join(' ', Cpu.Select(t => t.ToString("0.####", CultureInfo.InvariantCulture))));
    }
}
