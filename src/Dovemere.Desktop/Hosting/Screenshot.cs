using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>Reads back what has been drawn this frame, before it is presented, and writes it as PNG.</summary>
public static class Screenshot
{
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
        Image image = Raylib.LoadImageFromScreen();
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
}
