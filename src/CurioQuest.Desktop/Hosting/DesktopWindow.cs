using Raylib_cs;

namespace CurioQuest.Desktop.Hosting;

/// <summary>The raylib window: size, resizing, fullscreen toggle.</summary>
public sealed class DesktopWindow
{
    private readonly int width;
    private readonly int height;
    private readonly string title;
    private int restoreWidth;
    private int restoreHeight;

    public DesktopWindow(int width, int height, string title)
    {
        this.width = width;
        this.height = height;
        this.title = title;
    }

    public bool IsOpen { get; private set; }

    /// <summary>Opens the window; multisampling costs a software renderer several cores, so it is only there when asked for.</summary>
    public void Open(bool multisampling = false)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(180, 320);

        // Esc belongs to the game (back / pause); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        IsOpen = true;
    }

    /// <summary>Shows a picture from the content as the window's icon; without one the platform's default stays.</summary>
    public void SetIcon(string pngPath)
    {
        if (!File.Exists(pngPath))
        {
            return;
        }

        var image = Raylib.LoadImage(pngPath);
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }

        Raylib.UnloadImage(image);
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>F11: borderless fullscreen on the current monitor, and back to the previous size.</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            restoreWidth = Raylib.GetScreenWidth();
            restoreHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            if (restoreWidth > 0 && restoreHeight > 0)
            {
                Raylib.SetWindowSize(restoreWidth, restoreHeight);
            }
        }
    }

    public void Close()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }
}
