using System.Numerics;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> in place of the devices: each frame gets the events its lines name, a tap is a
/// press and a release, a drag presses in its frame, moves in even steps over the next FRAMES frames and lets go
/// on the last. Screenshots and the quit are the host's to act on after the frame is drawn.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    private readonly InputScript script;
    private readonly List<(int Frame, RawInput Input)> scheduled = new();
    private int nextEvent;

    public ScriptPlayer(InputScript script) => this.script = script;

    public InputScript Script => script;

    public void Read(int frame, List<RawInput> into)
    {
        // Lines of earlier frames (none, when frames are read in turn) are played late rather than dropped.
        while (nextEvent < script.Events.Count && script.Events[nextEvent].Frame <= frame)
        {
            Schedule(script.Events[nextEvent++]);
        }

        // Drag steps scheduled for this frame, in the order they were made.
        for (var i = 0; i < scheduled.Count;)
        {
            if (scheduled[i].Frame <= frame)
            {
                into.Add(scheduled[i].Input);
                scheduled.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>The files the script wants saved once frame <paramref name="frame"/> is drawn.</summary>
    public IEnumerable<string> ScreenshotsAt(int frame) =>
        script.Events.Where(e => e.Frame == frame && e.Action == ScriptAction.Screenshot).Select(e => e.Path!);

    public bool QuitsAt(int frame) => script.QuitFrame == frame;

    /// <summary>True once every line has been played, <paramref name="frame"/> being the last frame run.</summary>
    public bool IsPlayedOut(int frame) => frame >= script.LastFrame;

    private void Schedule(ScriptEvent e)
    {
        var now = e.Frame;
        switch (e.Action)
        {
            case ScriptAction.Down:
                Add(now, RawInput.Down(e.At));
                break;
            case ScriptAction.Move:
                Add(now, RawInput.Move(e.At));
                break;
            case ScriptAction.Up:
                Add(now, RawInput.Up(e.At));
                break;
            case ScriptAction.Tap:
                Add(now, RawInput.Down(e.At));
                Add(now, RawInput.Up(e.At));
                break;
            case ScriptAction.Drag:
                Add(now, RawInput.Down(e.At));
                for (var step = 1; step <= e.Frames; step++)
                {
                    Add(now + step, RawInput.Move(Vector2.Lerp(e.At, e.To, step / (float)e.Frames)));
                }

                Add(now + e.Frames, RawInput.Up(e.To));
                break;
            case ScriptAction.Wheel:
                Add(now, RawInput.Wheel(e.At, e.Amount));
                break;
            case ScriptAction.Key:
                Add(now, RawInput.KeyDown(e.Key));
                Add(now, RawInput.KeyUp(e.Key));
                break;
            case ScriptAction.KeyDown:
                Add(now, RawInput.KeyDown(e.Key));
                break;
            case ScriptAction.KeyUp:
                Add(now, RawInput.KeyUp(e.Key));
                break;
        }
    }

    private void Add(int frame, RawInput input) => scheduled.Add((frame, input));
}
