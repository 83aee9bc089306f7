using Dovemere.Engine;
using Dovemere.Engine.Services;

namespace Dovemere.Game.Levels;

/// <summary>Tells tablets from phones by the screen's physical diagonal and its aspect.</summary>
public static class DeviceTypeChecker
{
    private const float PHONE_MAX_DIAGONAL = 6.5f;

    public static float DeviceDiagonalSizeInInches() => DeviceDiagonalSizeInInches(CurrentScreen);

    /// <summary>A density of 0 gives an infinite diagonal.</summary>
    public static float DeviceDiagonalSizeInInches(IScreen screen)
    {
        float width = screen.Width / screen.Dpi;
        float height = screen.Height / screen.Dpi;
        return MathF.Sqrt(width * width + height * height);
    }

    public static ENUM_Device_Type GetDeviceType() => GetDeviceType(CurrentScreen);

    public static ENUM_Device_Type GetDeviceType(IScreen screen)
    {
        int longer = Math.Max(screen.Width, screen.Height);
        int shorter = Math.Min(screen.Width, screen.Height);
        // A screen with no width is as thin as a phone can be; it must not divide by zero.
        if (shorter <= 0) return ENUM_Device_Type.Phone;
        int ratio = longer / shorter;
        float diagonal = DeviceDiagonalSizeInInches(screen);
        return diagonal <= PHONE_MAX_DIAGONAL || ratio > 1 ? ENUM_Device_Type.Phone : ENUM_Device_Type.Tablet;
    }

    private static IScreen CurrentScreen =>
        (World.Current ?? throw new InvalidOperationException("No world: the screen is not reachable.")).Services.Screen;
}
