using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Tests.Input;

/// <summary>Levels 1 to 5 are won without a mouse: the bot presses only keys (or the buttons of a scripted gamepad),
/// and they go through the input feed the window uses.</summary>
public sealed class DevicePlayTests : IDisposable
{
    public DevicePlayTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void Levels_1_to_5_are_won_with_the_device_alone(InputDevice device)
    {
        // The desktop's own haptics, so a gamepad's rumble is driven as in the window.
        var log = new MemoryLog();
        var world = new World(TestServices.Create(log, haptics: new LoggingHaptics(log)));
        var output = new StringWriter();
        var options = new HostOptions { Headless = true, Autoplay = true, Levels = new LevelRange(1, 5), PlayWith = device };
        var session = new AutoplaySession(options, output);
        var keys = new HostKeys();
        session.Attach(world, keys);
        GameBootstrap.ForGame().Apply(world, keys);

        HeadlessRunner.Run(world, new HostOptions { Headless = true, Seconds = 600 }, () => session.Finished, session.BeforeStep);

        Assert.True(session.Finished, output.ToString());
        Assert.NotNull(session.Bot!.Feed);
        Assert.True(session.Bot.AllWon, output.ToString());
        Assert.Equal(5, session.Bot.Outcomes.Count(o => o.Won));
        Assert.Equal(device, session.Bot.Feed!.LastDevice);
        // Every pick-up and drop asks for haptics: on a gamepad they are felt.
        if (device == InputDevice.Gamepad) Assert.True(session.Bot.Pulses >= 11, $"{session.Bot.Pulses} pulses");
        else Assert.Equal(0, session.Bot.Pulses);
    }
}
