using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Hosting;

/// <summary>--headless: the engine's fixed clock, stepped as fast as the machine allows, no window, no audio.</summary>
public static class HeadlessRunner
{
    /// <param name="beforeStep">Called before every step (the autoplay bot feeds the pointer there).</param>
    /// <param name="signals">SIGTERM, SIGINT and SIGHUP end the run at the end of a frame, as a quit does.</param>
    public static int Run(World world, HostOptions options, Func<bool>? quitRequested = null, Action? beforeStep = null, StopSignals? signals = null)
    {
        var host = new HeadlessHost(world);
        var limit = new RunLimit(options.Frames, options.Seconds);
        while (!limit.Reached && !(signals?.Requested ?? false) && !(quitRequested?.Invoke() ?? false))
        {
            beforeStep?.Invoke();
            host.Step(HeadlessHost.DEFAULT_DELTA);
            limit.Count(HeadlessHost.DEFAULT_DELTA);
        }
        if (signals?.Received is string signal) world.Log.Info($"{signal} received: the game ends as if closed.");
        world.Log.Info($"headless run ended after {limit.FrameCount} frames ({limit.Elapsed:0.###} s of game time)");
        return 0;
    }
}
