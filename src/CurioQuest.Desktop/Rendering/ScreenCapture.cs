using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>Reads the frame being drawn back from the GPU.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call after the frame's last draw and before it is presented: pending draws are flushed first, so the picture
    /// is exactly this frame's, whatever the driver keeps in the buffer after a swap.
    /// </summary>
    public static Image Grab()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Saves the frame as a PNG; returns an error message or null.</summary>
    public static string? Save(string path)
    {
        var image = Grab();
        try
        {
            if (image.Width == 0 || image.Height == 0)
            {
                return "the window's picture could not be read back";
            }

            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // The picture is opaque; an alpha channel would only make viewers show a checkerboard.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, path) ? null : $"could not write {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write {path}: {e.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
