/*
 * Checks how screen size and density decide the device type, and how the level camera is framed as
 * a result. A test first writes the sides and density into the fixed screen, then LoadLevelScene
 * builds a scene around the first level and returns its camera after one step. Host.RunFor then
 * moves game time on, and the camera is compared with the target worked out by Expected.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Ui;

public sealed class CameraFramingTests : GameTestBase
{
    private FixedScreen Screen => (FixedScreen)World.Services.Screen;

    /// <summary>
    /// Tablet takes both a large diagonal and a squat shape. 2400 by 1080 at density 50 measures
    /// about 52.6 inches, yet at 2.22 to 1 it is a phone; 1080 by 1920 is squat enough, but at
    /// density 440 it measures only about 5 inches.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, ENUM_Device_Type.Tablet)]
    [InlineData(2400, 1080, 400f, ENUM_Device_Type.Phone)]
    [InlineData(2400, 1080, 50f, ENUM_Device_Type.Phone)]
    [InlineData(1280, 800, 160f, ENUM_Device_Type.Tablet)]
    [InlineData(1536, 2048, 0f, ENUM_Device_Type.Tablet)]
    [InlineData(1080, 1920, 0f, ENUM_Device_Type.Tablet)]
    [InlineData(1080, 1920, 440f, ENUM_Device_Type.Phone)]
    public void Screens_are_told_apart_by_diagonal_and_aspect(int width, int height, float dpi, ENUM_Device_Type expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        Screen.Dpi = dpi;

        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType());
    }

    [Fact]
    public void The_diagonal_is_the_hypotenuse_of_the_sides_in_inches_and_infinite_without_a_density()
    {
        Screen.Width = 2048;
        Screen.Height = 1536;
        Screen.Dpi = 264f;
        // The sides give a diagonal of 2560 pixels, and 2560 / 264 is about 9.697.
        Assert.InRange(DeviceTypeChecker.DeviceDiagonalSizeInInches(), 9.69f, 9.70f);

        // Floating-point division by zero gives infinity instead of throwing, so a screen without
        // a density passes as large.
        Screen.Dpi = 0f;
        Assert.True(float.IsPositiveInfinity(DeviceTypeChecker.DeviceDiagonalSizeInInches()));
    }

    /// <summary>
    /// The first row is a phone and keeps the level's own framing; the second is a tablet, where
    /// the camera stands 4.5 further back and sees 1.5 more.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440f, 0f, 0f)]
    [InlineData(1536, 2048, 264f, 4.5f, 1.5f)]
    public void The_camera_glides_to_the_grid_plus_the_level_offset_in_a_quarter_second(int width, int height, float dpi, float back, float extra)
    {
        Screen.Width = width;
        Screen.Height = height;
        Screen.Dpi = dpi;
        var camera = LoadLevelScene(out var level);

        // The size is in place after the first step, while the position is still gliding.
        Assert.Equal(level.LevelCamOrthoSize + extra, camera.OrthographicSize);
        Host.RunFor(0.1f);
        Assert.NotEqual(Expected(level, back), camera.Transform.Position);

        // Brings the total to 0.3 seconds, just past the end of the glide.
        Host.RunFor(0.2f);
        AssertNear(Expected(level, back), camera.Transform.Position);
        Assert.True(Quaternion.Dot(level.LevelCamRotation, camera.Transform.Rotation) > 0.9999f);
        Assert.Equal(level.LevelCamOrthoSize + extra, camera.OrthographicSize);
    }

    [Fact]
    public void An_area_expansion_that_adds_no_slot_lifts_the_stored_offset_and_leaves_the_view_as_it_was()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Screen.Dpi = 440f;
        var camera = LoadLevelScene(out var level);
        // Lets the opening glide finish, so that the position stored below is the resting one.
        Host.RunFor(0.3f);
        var mover = camera.GetComponent<CameraMovement>()!;
        var framed = camera.Transform.Position;

        ActionManager.AreaExpanded.Raise();
        Host.RunFor(0.3f);

        Assert.Equal(level.LevelCamOffset + CameraMovement.AreaExpandedOffset, mover.offset);
        AssertNear(framed, camera.Transform.Position);
        Assert.Equal(level.LevelCamOrthoSize, camera.OrthographicSize);
    }

    private static Vector3 Expected(LevelScriptable level, float back) =>
        UiLevels.GridPosition + level.LevelCamOffset - new Vector3(0f, 0f, back);

    /// <summary>
    /// Set the screen before calling this, because the camera has already taken its size from it on
    /// return. The builder has to be added before the scene loads, and it hands over the level
    /// manager while the scene is being built.
    /// </summary>
    private Camera LoadLevelScene(out LevelScriptable level)
    {
        var levels = new UiLevels(World, 3);
        level = levels.Manager.LevelScriptables[0]!;
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w =>
        {
            var cameraObject = w.CreateObject("Main Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            cameraObject.AddComponent<CameraMovement>();
            w.CreateObject("ToviManagers").AddComponent<ToviManagers>().levelManager = levels.Manager;
        });
        scenes.Register(World);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
        return World.FindObjectOfType<CameraMovement>()!.GetComponent<Camera>()!;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
