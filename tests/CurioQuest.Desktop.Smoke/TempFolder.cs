/*
 * Creates a uniquely named directory under the system temp path and deletes it with its contents
 * on disposal.
 */
namespace CurioQuest.Desktop.Smoke;

internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("cq-smoke-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
