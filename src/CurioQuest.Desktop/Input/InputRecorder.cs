namespace CurioQuest.Desktop.Input;

/// <summary>
/// Writes every device event with its frame as an input script, so <c>--input</c> plays the session back.
/// Each frame's lines are flushed as they are written: a run that crashes keeps what led up to it.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private System.Numerics.Vector2? lastPosition;

    public InputRecorder(TextWriter writer, string? header = null)
    {
        this.writer = writer;
        writer.WriteLine("# Curio Quest input recording; play it back with --input FILE.");
        if (header is not null)
        {
            writer.WriteLine($"# {header}");
        }

        writer.Flush();
    }

    public static InputRecorder Create(string path, string? header = null)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new InputRecorder(new StreamWriter(path, append: false), header);
    }

    public void Write(int frame, IReadOnlyList<RawInput> inputs)
    {
        var wrote = false;
        foreach (var input in inputs)
        {
            // A move to where the pointer already is changes nothing; leave it out.
            if (input.Kind == RawInputKind.Move && input.Position == lastPosition)
            {
                continue;
            }

            if (InputScript.Format(frame, input) is not { } line)
            {
                continue;
            }

            if (input.Kind is RawInputKind.Move or RawInputKind.ButtonDown or RawInputKind.ButtonUp or RawInputKind.Wheel)
            {
                lastPosition = input.Position;
            }

            writer.WriteLine(line);
            wrote = true;
        }

        if (wrote)
        {
            writer.Flush();
        }
    }

    public void WriteQuit(int frame)
    {
        writer.WriteLine($"{frame} quit");
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
