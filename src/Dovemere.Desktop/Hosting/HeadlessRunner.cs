using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Hosting;

/// <summary>--headless: the engine's fixed clock, stepped as fast as the machine allows, no window, no audio.</summary>
public static class HeadlessRunner
{
    /// <param name="beforeStep">Called before every step (the autoplay bot feeds the pointer there).</param>
    public static int Run(World world, HostOptions options, Func<bool>? quitRequested = null, Action? beforeStep = null)
    {
        var host = new HeadlessHost(world);
        var limit = new RunLimit(options.Frames, options.Seconds);
        bool cancelled = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            cancelled = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            while (!limit.Reached && !cancelled && !(quitRequested?.Invoke() ?? false))
            {
                beforeStep?.Invoke();
                host.Step(HeadlessHost.DefaultDelta);
                limit.Count(HeadlessHost.DefaultDelta);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        world.Log.Info($"headless run ended after {limit.FrameCount} frames ({limit.Elapsed:0.###} s of game time)");
        return 0;
    }
}
