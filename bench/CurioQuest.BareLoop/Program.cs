/*
 * Replays one dumped frame in a raylib window and reports start-up time and CPU time per frame.
 * Arguments are checked and the dump is read before the window opens, because the dump gives its
 * size. Textures and fonts load on first use and stay cached, so loading falls into the first
 * frame, which the CPU figure leaves out. Bad arguments return 2, a finished run 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's frame and start-up cost: a plain raylib loop, raylib's defaults throughout, that
// draws a frame the game dumped with --dump-draw-list. It prints the same two lines the game logs, so bench/ratio.sh
// reads both the same way.
var startedAt = ProcessStartOffsetMs();
// Counts on from startedAt: 80 ms before this point plus 120 ms on the clock is reported as 200.
var clock = Stopwatch.StartNew();

if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: CurioQuest.BareLoop DUMP [--frames N] [--screenshot FILE]");
    return 2;
}

var frames = 540;
string? screenshot = null;
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        // Without a following value the guard fails, and the option ends up in default as an
        // unknown argument.
        case "--frames" when i + 1 < args.Length:
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = Path.GetFullPath(args[++i]);
            break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}

var dump = DrawDump.Read(args[0]);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(dump.Width, dump.Height, "bare loop");
var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
var fonts = new Dictionary<(string File, int Size), Font>();
var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

Texture2D TextureOf(string file)
{
    if (!textures.TryGetValue(file, out var texture))
    {
        texture = File.Exists(file) ? Raylib.LoadTexture(file) : white;
        textures[file] = texture;
    }

    return texture;
}

Font FontOf(string file, float size)
{
    // Sizes round up to share an atlas: 23.2 and 23.9 both use the font loaded at 24, but are
    // drawn at their own size.
    var key = (file, (int)MathF.Ceiling(size));
    if (!fonts.TryGetValue(key, out var font))
    {
        font = File.Exists(file) ? Raylib.LoadFontEx(file, key.Item2, null, 0) : Raylib.GetFontDefault();
        fonts[key] = font;
    }

    return font;
}

TimeSpan cpuAtFirstFrame = default;
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(dump.Clear);
    foreach (var item in dump.Items)
    {
        switch (item)
        {
            case SpriteItem s:
                var texture = TextureOf(s.File);
                var source = s.Source;
                // A negative source size makes raylib mirror the image; source is a struct copy,
                // so the dump's item stays unflipped for the next frame.
                if (s.FlipX)
                {
                    source.Width = -source.Width;
                }

                if (s.FlipY)
                {
                    source.Height = -source.Height;
                }

                // The origin of half the size puts the middle on Centre and rotates around it:
                // centre 100 and width 40 cover 80 to 120.
                Raylib.DrawTexturePro(texture, source, new Rectangle(s.Centre, s.Size), s.Size / 2f, s.Rotation, s.Tint);
                break;
            case FillItem f:
                Raylib.DrawRectanglePro(new Rectangle(f.Centre, f.Size), f.Size / 2f, f.Rotation, f.Colour);
                break;
            case TextItem t:
                var font = FontOf(t.File, t.Size);
                var measured = Raylib.MeasureTextEx(font, t.Text, t.Size, 0f);
                Raylib.DrawTextPro(font, t.Text, t.Anchor, measured * t.Pivot, t.Rotation, t.Size, 0f, t.Colour);
                break;
            case ClipItem c:
                Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
                break;
            case UnclipItem:
                Raylib.EndScissorMode();
                break;
        }
    }

    // Closes a clip the dump left open, which would otherwise limit the next frame's clear.
    Raylib.EndScissorMode();
    // Read before EndDrawing swaps the buffers.
    if (frame == frames && screenshot is not null)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
    }

    Raylib.EndDrawing();
    if (frame == 1)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {startedAt + clock.Elapsed.TotalMilliseconds:0} ms after the process started."));
        cpuAtFirstFrame = ProcessorTime();
    }
}

var perFrame = (ProcessorTime() - cpuAtFirstFrame).TotalMilliseconds / Math.Max(1, frames - 1);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"CPU {perFrame:0.000} ms per frame over {frames - 1} frames (all threads)."));

foreach (var texture in textures.Values)
{
    // Missing files share the default texture, which raylib frees itself.
    if (texture.Id != white.Id)
    {
        Raylib.UnloadTexture(texture);
    }
}

foreach (var font in fonts.Values)
{
    Raylib.UnloadFont(font);
}

// Comes last because unloading needs the window's graphics context.
Raylib.CloseWindow();
return 0;

static TimeSpan ProcessorTime()
{
    using var process = Process.GetCurrentProcess();
    return process.TotalProcessorTime;
}

static double ProcessStartOffsetMs()
{
    using var process = Process.GetCurrentProcess();
    return Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
}
