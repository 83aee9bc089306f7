using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Audio;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Bench.Sound;

/// <summary>
/// A player who drops an area and at once picks up the next, over and over: the game's audio manager in a level,
/// through the desktop's mixer, asked for a drop and then, after every gap from one frame to eighteen (a sixtieth of a
/// second to 0.3 s, the drop's length), for a pick-up; and the same with a second drop after the pick-up (quick
/// taps). It counts the drops cut before their audible end.
/// </summary>
public static class QuickPairs
{
    public const int LONGEST_GAP = 18;
    private const int ROUNDS = 8;
    private const int QUIET_FRAMES = 40;
    private const float DT = HeadlessHost.DEFAULT_DELTA;

    /// <summary>Drop, then a pick-up after the gap.</summary>
    public static ClipCount DropThenPickUp() => Run(taps: false);

    /// <summary>Drop, pick-up after the gap, drop again after the same gap.</summary>
    public static ClipCount QuickTaps() => Run(taps: true);

    private static ClipCount Run(bool taps)
    {
        var audio = new MixedAudio();
        var host = new HeadlessHost(World(audio));
        var world = host.World;
        new GameScenes().Register(world);
        var managers = world.CreateObject(GameScenes.MANAGERS_OBJECT);
        managers.MarkPersistent();
        var game = managers.AddComponent<GameManager>();
        AudioManagerBuilder.Build(world, managers.Transform);
        world.Scenes.Load(StringUtil.SCENE_NAME);
        Step(host, 1);
        game.GameStart.Raise();
        Step(host, QUIET_FRAMES);

        for (int round = 0; round < ROUNDS; round++)
        {
            for (int gap = 1; gap <= LONGEST_GAP; gap++)
            {
                AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
                Step(host, gap);
                AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
                if (taps)
                {
                    Step(host, gap);
                    AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
                }
                // A frame or two more each round, so the pairs fall at other points of the ambience.
                Step(host, QUIET_FRAMES + round);
            }
        }
        return audio.Counts.GetValueOrDefault(SoundTable.ClipFor(AudioType.ReleaseParkArea).Name) ?? new ClipCount();
    }

    private static World World(MixedAudio audio)
    {
        var doubles = TestServices.Create();
        return new World(new PlatformServices
        {
            Log = doubles.Log,
            Screen = doubles.Screen,
            Application = doubles.Application,
            Random = doubles.Random,
            Clock = doubles.Clock,
            Network = doubles.Network,
            Haptics = doubles.Haptics,
            Notifications = doubles.Notifications,
            PublisherSdk = doubles.PublisherSdk,
            Files = doubles.Files,
            Preferences = doubles.Preferences,
            AudioBackend = audio,
        });
    }

    private static void Step(HeadlessHost host, int frames) => host.Frames(frames, DT);
}
