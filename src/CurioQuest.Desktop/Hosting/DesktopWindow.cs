using System.Runtime.InteropServices;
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

    // Frames to wait after a change of size before handing freed memory back; the driver drops the old
    // framebuffers on the frames that follow the change, not at once.
    private const int TrimDelayFrames = 30;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Called once a frame. The GL driver's framebuffers for the old size are freed after a resize or a fullscreen
    /// toggle, but the C heap keeps the pages: without a trim every size the window has had stays resident.
    /// </summary>
    public void AfterFrame()
    {
        if (Raylib.IsWindowResized())
        {
            NativeHeap.TrimAfter(TrimDelayFrames);
        }

        NativeHeap.Tick();
    }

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

/// <summary>
/// The C heap's free pages go back to the system a little after a burst of native allocations (new framebuffers,
/// pictures decoded on worker threads, whose per-thread heaps glibc otherwise keeps at their largest).
/// </summary>
internal static partial class NativeHeap
{
    private static int framesUntilTrim = -1;

    /// <summary>Asks for a trim in <paramref name="frames"/> frames; an earlier pending trim is kept.</summary>
    public static void TrimAfter(int frames)
    {
        if (framesUntilTrim < 0 || frames < framesUntilTrim)
        {
            framesUntilTrim = frames;
        }
    }

    /// <summary>Called once a frame on the main thread.</summary>
    public static void Tick()
    {
        if (framesUntilTrim > 0 && --framesUntilTrim == 0)
        {
            framesUntilTrim = -1;
            Trim();
        }
    }

    /// <summary>Returns the C heap's free pages to the system (glibc only; elsewhere the allocator does it by itself).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no malloc_trim; their heaps are left as they are.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
