using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>
/// The mouse acts in the frame it happens, on a bare X server and under a window manager (openbox, which takes the
/// pointer for a moment on every click): a click acts within a frame and a half at 60 frames a second, or in the first
/// frame the game begins after it (counted on the window's own frames, for a loaded machine's slower frames), a second
/// click 100 ms
/// after the first counts, a drop stays where the button came up while the pointer moves on at once, and a press
/// counts where the button went down however fast the pointer leaves (a drag of two steps in 27 ms, a
/// press-move-release in one xdotool command). Ten of ten each.
/// </summary>
public sealed class PointerTimingTests : IDisposable
{
    private const int TRIES = 10;

    // A frame and a half at 60 frames a second.
    private const double MOST_MS = 1.5 * 1000 / 60;

    private static readonly string TITLE = Hosting.WindowHost.Title;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-timing-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly ITestOutputHelper output;
    private PrivateDisplay display = null!;
    private GameLayout layout = null!;
    private GameLog log = null!;
    private FrameWatch frames = null!;
    private long window;
    private int starts;
    private int restarts;

    public PointerTimingTests(ITestOutputHelper output) => this.output = output;

    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string W => window.ToString(CultureInfo.InvariantCulture);

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private string[] MoveTo(Vector2 at) => ["mousemove", "--window", W, Px(at.X), Px(at.Y)];

    private void XDo(params string[][] steps) => display.XDo(steps.SelectMany(s => s).ToArray());

    [PrivateDisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_click_and_drag_acts_in_the_frame_it_happens(bool windowManager) =>
        Play(windowManager, null, "the X server's record of pointer events", () =>
        {
            ClicksActInTheNextFrame();
            ASecondClick100MsAfterTheFirstCounts();
            FastDragsArePickedUpWhereTheButtonWentDown();
            ADropStaysWhereTheButtonCameUp();
            EscapeMidDragPutsTheAreaBack();
        });

    /// <summary>The route of a server without RECORD: raw XInput2 events, whose releases come while a press holds the
    /// pointer. Their place is read by a thread a moment after the press, so drags faster than that are not promised
    /// here, and on a loaded machine that thread may hear a click one frame late. (Xvfb
    /// switches RECORD off only together with XTEST, which the test needs, so the game is asked for this route.)</summary>
    [PrivateDisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_servers_record_raw_events_still_act_in_the_next_frame(bool windowManager) =>
        Play(windowManager, "raw", "XInput2 2.2 raw button events", () =>
        {
            ClicksActInTheNextFrame(lateFrames: 1);
            ASecondClick100MsAfterTheFirstCounts();
        });

    private void Play(bool windowManager, string? routeAsked, string route, Action checks)
    {
        layout = GameLayout.Read();
        using (display = PrivateDisplay.Start())
        {
            if (windowManager) display.StartWindowManager();
            log = new GameLog(Data);
            var environment = display.Environment();
            environment[Input.Platform.ButtonStreams.X11_ROUTE_VARIABLE] = routeAsked;
            var game = DesktopProcess.Start(["--data-dir", Data, "--size", $"{GameLayout.WIDTH}x{GameLayout.HEIGHT}"], environment);
            try
            {
                window = display.FindWindow(TITLE, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not appear");
                Assert.True(log.WaitFor("1. Scriptable", 1, 30), "the level scene did not load");
                Assert.Equal(1, log.Count($"Pointer buttons come from {route}"));
                Thread.Sleep(1500);

                checks();

                display.Close(window);
                var run = game.Finish(30);
                Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
                Assert.Equal(0, log.Count("[Error]"));
            }
            finally
            {
                game.Kill();
            }
        }
    }

    /// <summary>A click shorter than a frame made through XTest (as xdotool makes it, without the wait for a process
    /// to start, so the time is the game's alone), from the press to the line the effect writes: the milliseconds,
    /// and the frames the window showed in between.</summary>
    private (double Ms, int Frames) TimedClick(Vector2 at, string effect, int times, string file)
    {
        display.FakeMove(window, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        Thread.Sleep(80);
        var pressed = DateTime.Now;
        display.FakeButton(true);
        display.FakeButton(false);
        Assert.True(log.WaitFor(effect, times, 4, file), $"click {times} for {effect} was lost:\n{log.Tail()}");
        var acted = log.TimeOf(effect, times, file)!.Value;
        return ((acted - pressed).TotalMilliseconds, frames.FramesBetween(pressed, acted));
    }

    /// <param name="lateFrames">Frames a click may come later than the frame after the one under way.</param>
    private void ClicksActInTheNextFrame(int lateFrames = 0)
    {
        using var watch = frames = FrameWatch.Start(display.Name, window);
        var clicks = new List<(double Ms, int Frames)>();
        for (int i = 0; i < TRIES; i++)
        {
            clicks.Add(TimedClick(layout.Start, "LevelStarted", ++starts, "analytics.jsonl"));
            Thread.Sleep(600);
            clicks.Add(TimedClick(layout.Retry, "RestartLevel", ++restarts, "dovemere.log"));
            Thread.Sleep(900);
        }
        string all = string.Join(", ", clicks.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Ms:0} ms/{c.Frames}")));
        output.WriteLine($"click to effect (ms/frames shown between): {all}; median {Median(clicks.Select(c => c.Ms)):0} ms, most {clicks.Max(c => c.Ms):0} ms");
        // Within a frame and a half at 60 frames a second, or, where a loaded machine makes frames slower, in the frame
        // after the one under way when the button went.
        Assert.True(clicks.All(c => c.Ms <= MOST_MS || c.Frames <= 1 + lateFrames), $"a click acted later than a frame and a half, and later than the frame after it: {all}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Starts level 1 from the menu and waits until its board takes input.</summary>
    private void StartLevel()
    {
        XDo(MoveTo(layout.Start), ["click", "1"]);
        Assert.True(log.WaitFor("LevelStarted", ++starts, 4, "analytics.jsonl"), $"the start click was lost:\n{log.Tail()}");
        Thread.Sleep(1200);
    }

    /// <summary>Back to the menu with the HUD's restart button and into the level again: the areas stand at home.</summary>
    private void RestartLevel()
    {
        XDo(MoveTo(layout.Retry), ["click", "1"]);
        Assert.True(log.WaitFor("RestartLevel", ++restarts, 4), $"the restart click was lost:\n{log.Tail()}");
        Thread.Sleep(900);
        StartLevel();
    }

    private void ASecondClick100MsAfterTheFirstCounts()
    {
        StartLevel();
        for (int i = 1; i <= TRIES; i++)
        {
            // An empty slot, then the settings button a tenth of a second later.
            XDo(MoveTo(layout.FarSlot), ["click", "1", "sleep", "0.1"], MoveTo(layout.Gear), ["click", "1"]);
            Assert.True(log.WaitFor("Settings opened", i, 4), $"the second click of pair {i} was lost:\n{log.Tail()}");
            Thread.Sleep(300);
            display.XDo("key", "Escape");
            Assert.True(log.WaitFor("Settings closed", i, 4), $"Escape did not close the settings ({i}):\n{log.Tail()}");
            Thread.Sleep(300);
        }
    }

    // An area's colour shows best below and left of its middle, away from its symbol and its seat.
    private static readonly Vector2 BODY = new(-25, 18);

    /// <summary>The colour of an area's body standing on the slot at this place (or of the bare slot).</summary>
    private (int R, int G, int B) AreaColourAt(Vector2 slot) => display.Pixel(window, (int)MathF.Round(slot.X + BODY.X), (int)MathF.Round(slot.Y + BODY.Y));

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60;

    private void FastDragsArePickedUpWhereTheButtonWentDown()
    {
        RestartLevel();
        var areaColour = AreaColourAt(layout.Area);
        // Most of the way to the far slot: far enough that a press counted a moment late would miss the area.
        var away = layout.Area + (layout.FarSlot - layout.Area) * 0.8f;
        var half = (layout.Area + away) / 2;
        int pickUps = log.Count("Haptic feedback: Selection");
        for (int i = 1; i <= 2 * TRIES; i++)
        {
            // Odd tries: two steps in 27 ms; even tries: press, move and release in one command.
            if (i % 2 == 1) XDo(MoveTo(layout.Area), ["mousedown", "1", "sleep", "0.013"], MoveTo(half), ["sleep", "0.014"], MoveTo(away), ["mouseup", "1"]);
            else XDo(MoveTo(layout.Area), ["mousedown", "1"], MoveTo(away), ["mouseup", "1"]);
            Assert.True(log.WaitFor("Haptic feedback: Selection", pickUps + i, 4), $"drag {i} was not picked up:\n{log.Tail()}");
            Assert.True(log.WaitFor("Haptic feedback: LightImpact", pickUps + i, 4), $"drag {i} was not dropped:\n{log.Tail()}");
            Thread.Sleep(500);
            // A quick drag may land the area on a slot on its way; it goes home for the next try.
            if (!Near(AreaColourAt(layout.Area), areaColour)) RestartLevel();
        }
    }

    private void ADropStaysWhereTheButtonCameUp()
    {
        for (int i = 1; i <= TRIES; i++)
        {
            RestartLevel();
            var areaColour = AreaColourAt(layout.Area);
            List<string[]> steps = [MoveTo(layout.Area), ["mousedown", "1", "sleep", "0.05"]];
            for (int s = 1; s <= 10; s++) steps.AddRange([MoveTo(Vector2.Lerp(layout.Area, layout.FarSlot, s / 10f)), ["sleep", "0.03"]]);
            // The area catches up with the pointer, then the button comes up and the pointer leaves for the entry slot at once.
            steps.AddRange([["sleep", "0.4", "mouseup", "1"], MoveTo(layout.Entry)]);
            XDo(steps.ToArray());
            // Dropped late, the area would have followed the pointer on to the entry slot.
            Thread.Sleep(600);
            var atFar = AreaColourAt(layout.FarSlot);
            Assert.True(Near(atFar, areaColour), $"drop {i}: the area did not stay on the slot it was released over (area {areaColour}, that slot {atFar})");
        }
    }

    private void EscapeMidDragPutsTheAreaBack()
    {
        RestartLevel();
        var areaColour = AreaColourAt(layout.Area);
        int settingsOpened = log.Count("Settings opened");
        for (int i = 1; i <= TRIES; i++)
        {
            List<string[]> steps = [MoveTo(layout.Area), ["mousedown", "1", "sleep", "0.05"]];
            for (int s = 1; s <= 6; s++) steps.AddRange([MoveTo(Vector2.Lerp(layout.Area, layout.FarSlot, s / 6f)), ["sleep", "0.03"]]);
            steps.AddRange([["sleep", "0.3", "key", "Escape", "sleep", "0.3", "mouseup", "1"]]);
            XDo(steps.ToArray());
            Thread.Sleep(600);
            var atHome = AreaColourAt(layout.Area);
            var atFar = AreaColourAt(layout.FarSlot);
            Assert.True(Near(atHome, areaColour) && !Near(atFar, areaColour),
                $"Escape {i} did not put the area back (area {areaColour}, home {atHome}, the slot it hung over {atFar})");
        }
        Assert.Equal(settingsOpened, log.Count("Settings opened"));
    }
}
