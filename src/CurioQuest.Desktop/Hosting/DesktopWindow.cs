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
    // glibc's mallopt parameter for the number of per-thread heaps.
    private const int MallocArenaMax = -8;

    // Two heaps: the main thread's and one the worker threads share. glibc's default of eight per core lets every
    // decoding thread grow a heap of its own that is never given back.
    private const int Arenas = 2;

    // Frames between trims when nothing asked for one: the driver's small allocations fragment the heap slowly.
    private const int IdleTrimFrames = 1800;

    private static int framesUntilTrim = -1;
    private static int framesSinceTrim;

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
        framesSinceTrim++;
        if ((framesUntilTrim > 0 && --framesUntilTrim == 0) || framesSinceTrim >= IdleTrimFrames)
        {
            framesUntilTrim = -1;
            Trim();
        }
    }

    /// <summary>Caps the number of C heaps; called first thing, before the worker threads start allocating.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MallocArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own counsel.
        }
    }

    /// <summary>Returns the C heap's free pages to the system (glibc only; elsewhere the allocator does it by itself).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        framesSinceTrim = 0;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no malloc_trim; their heaps are left as they are.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
