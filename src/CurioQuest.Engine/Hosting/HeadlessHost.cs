using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Engine.Hosting;

/// <summary>
/// Runs a world without a window, for tests and tools: a manual clock, an in-memory store, a memory log,
/// a fixed seed and a portrait screen (1080 × 1920 by default). Frames last 1/60 s and move the clock too.
/// Input is scripted with <see cref="Tap"/>, <see cref="Drag"/>, <see cref="Wheel"/> and friends, which drive
/// the mouse (and, as on a touch screen, touch 0) exactly as the desktop host does.
/// <para>An error written to the log fails the next frame with a <see cref="HeadlessHostException"/>, unless
/// the test sets <see cref="ErrorsExpected"/>; the errors are in <see cref="Errors"/> either way.</para>
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    public const int DefaultSeed = 12345;

    private readonly List<string> errors = new();
    private int reportedErrors;
    private Vector2 pointerPosition;
    private bool pointerDown;

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, int seed = DefaultSeed, DateTime? utcNow = null)
    {
        Clock = new ManualClock(utcNow ?? new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Log = new MemoryLog();
        Store = new InMemoryKeyValueStore();
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        World = new World(Clock, Log, Store, seed, screenWidth, screenHeight);
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; }

    public InMemoryKeyValueStore Store { get; }

    public InputState Input => World.Input;

    public DrawList DrawList => World.DrawList;

    /// <summary>When true, logged errors are only collected; otherwise the next frame throws.</summary>
    public bool ErrorsExpected { get; set; }

    /// <summary>When true (the default) every frame also moves <see cref="Clock"/> by the frame's length.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public IReadOnlyList<string> Errors => errors;

    public Camera? Camera => World.MainCamera;

    /// <summary>Runs frames with the current pointer held where it is.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(input => input.UpdateMouse(pointerPosition, pointerDown));
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-3f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = 0; frame <= maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            if (frame < maxFrames)
            {
                Step();
            }
        }

        throw new HeadlessHostException($"{what ?? "The condition"} did not come true within {maxFrames} frames.");
    }

    /// <summary>Puts the pointer down at a screen point for one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        pointerPosition = screenPoint;
        pointerDown = true;
        Step();
    }

    /// <summary>Moves the pointer (held or hovering) for one frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        pointerPosition = screenPoint;
        Step();
    }

    /// <summary>Lifts the pointer for one frame (where it is, or at <paramref name="screenPoint"/>).</summary>
    public void Release(Vector2? screenPoint = null)
    {
        pointerPosition = screenPoint ?? pointerPosition;
        pointerDown = false;
        Step();
    }

    /// <summary>Press and release on the same point: two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Taps where a world point appears through the main camera.</summary>
    public void TapWorld(Vector2 worldPoint) => Tap(WorldToScreen(worldPoint));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        if (frames < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A drag needs at least one frame of movement.");
        }

        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }

        Release(to);
    }

    /// <summary>One frame with the wheel turned by <paramref name="delta"/> with the pointer at <paramref name="at"/>.</summary>
    public void Wheel(float delta, Vector2? at = null)
    {
        pointerPosition = at ?? pointerPosition;
        Frame(input =>
        {
            input.UpdateMouse(pointerPosition, pointerDown);
            input.AddWheel(delta);
        });
    }

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void PressKey(Key key)
    {
        Frame(input =>
        {
            input.UpdateMouse(pointerPosition, pointerDown);
            input.SetKey(key, true);
        });
        Frame(input =>
        {
            input.UpdateMouse(pointerPosition, pointerDown);
            input.SetKey(key, false);
        });
    }

    /// <summary>Runs one frame with input set up by <paramref name="fillInput"/> after the frame's input reset.</summary>
    public void Frame(Action<InputState> fillInput)
    {
        ArgumentNullException.ThrowIfNull(fillInput);
        ThrowOnNewErrors();
        Input.BeginFrame();
        fillInput(Input);
        World.Step(FrameSeconds);
        if (ClockFollowsFrames)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        }

        ThrowOnNewErrors();
    }

    /// <summary>Fails when an error was logged and errors are not expected.</summary>
    public void ThrowOnNewErrors()
    {
        if (ErrorsExpected || reportedErrors == errors.Count)
        {
            reportedErrors = errors.Count;
            return;
        }

        var fresh = errors.Skip(reportedErrors).ToArray();
        reportedErrors = errors.Count;
        throw new HeadlessHostException("Errors were logged:" + Environment.NewLine + string.Join(Environment.NewLine, fresh));
    }

    public Vector2 WorldToScreen(Vector2 worldPoint) =>
        (Camera ?? throw new InvalidOperationException("The world has no active camera.")).WorldToScreen2D(worldPoint);

    public Vector2 ScreenToWorld(Vector2 screenPoint) =>
        (Camera ?? throw new InvalidOperationException("The world has no active camera.")).ScreenToWorld2D(screenPoint);

    /// <summary>Commands of the last frame owned by an object with this name.</summary>
    public IReadOnlyList<DrawCommand> DrawnFor(string ownerName)
    {
        var found = new List<DrawCommand>();
        foreach (var command in DrawList.Commands)
        {
            if (command.OwnerName == ownerName && command.Kind is DrawKind.Sprite or DrawKind.Text or DrawKind.FilledRect)
            {
                found.Add(command);
            }
        }

        return found;
    }

    public bool IsDrawn(string ownerName) => DrawnFor(ownerName).Count > 0;

    /// <summary>The top-most quad under a screen point in the last frame, or null.</summary>
    public DrawCommand? TopmostAt(Vector2 screenPoint)
    {
        var commands = DrawList.Commands;
        for (var i = commands.Length - 1; i >= 0; i--)
        {
            if (commands[i].Contains(screenPoint))
            {
                return commands[i];
            }
        }

        return null;
    }

    /// <summary>Names of the objects drawn in the last frame, in draw order (each once).</summary>
    public IReadOnlyList<string> DrawnNames()
    {
        var names = new List<string>();
        foreach (var command in DrawList.Commands)
        {
            if (command.OwnerName is { } name && command.Kind is DrawKind.Sprite or DrawKind.Text or DrawKind.FilledRect && !names.Contains(name))
            {
                names.Add(name);
            }
        }

        return names;
    }
}
