using Dovemere.Desktop.Rendering;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>Reads back what has been drawn this frame, before it is presented, and writes it as PNG.</summary>
public static class Screenshot
{
    private const uint READ_FRAMEBUFFER = 0x8CA8;
    private const uint DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint FRAMEBUFFER = 0x8D40;
    private const int COLOR_BUFFER_BIT = 0x4000;

    /// <summary>Added to a name without ".png" while Raylib writes it (it picks the format by extension).</summary>
    public const string TEMP_SUFFIX = ".png.tmp.png";

    /// <summary>Returns null on success, else what went wrong.</summary>
    public static string? SaveBackBuffer(string path)
    {
        // Pending batched draws have to reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot create the folder '{dir}': {ex.Message}";
        }
        Image image = ResolvedFrame();
        try
        {
            if (!Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase))
            {
                // Raylib picks the format by extension; keep the name the player gave and write PNG through a temp.
                string temp = full + TEMP_SUFFIX;
                if (!Raylib.ExportImage(image, temp)) return $"cannot write '{full}'";
                try
                {
                    File.Move(temp, full, overwrite: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    File.Delete(temp);
                    return $"cannot write '{full}': {ex.Message}";
                }
                return null;
            }
            return Raylib.ExportImage(image, full) ? null : $"cannot write '{full}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The frame as the window shows it. A multisampled window is resolved when it is presented, but reading its
    /// pixels straight back (as Raylib's screen capture does) gives one sample per pixel under Mesa's software
    /// OpenGL, so the picture loses the smoothed edges the player sees. Blitting into a plain framebuffer first
    /// resolves the samples on every driver, and is a copy where there are none.
    /// </summary>
    private static Image ResolvedFrame()
    {
        // The window's size now (rlgl's framebuffer size is the one the window opened with).
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return Raylib.LoadImageFromScreen();
        try
        {
            Rlgl.BindFramebuffer(READ_FRAMEBUFFER, 0);
            Rlgl.BindFramebuffer(DRAW_FRAMEBUFFER, target.Id);
            RlglExtra.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, COLOR_BUFFER_BIT);
            Rlgl.BindFramebuffer(FRAMEBUFFER, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // A texture's rows run bottom up; its alpha is what blending left there, not what the window shows.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
