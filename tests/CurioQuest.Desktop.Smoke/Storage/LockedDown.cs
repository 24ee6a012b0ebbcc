/*
 * Takes write access away from a path in Apply and gives it back in Dispose, so callers hold the
 * result in a using block around the code that must fail to write. Root goes through chattr, other
 * users through the permission bits.
 */
using System.Diagnostics;

namespace CurioQuest.Desktop.Smoke.Storage;

/// <summary>
/// Makes a file or folder unwritable for the length of a test. Root ignores permission bits, so there the file is
/// made immutable instead, which binds root too.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class LockedDown : IDisposable
{
    private readonly string path;
    /// <summary>
    /// Null marks the chattr route; otherwise these are the permissions from before Apply, which
    /// Dispose puts back.
    /// </summary>
    private readonly UnixFileMode? mode;

    private LockedDown(string path, UnixFileMode? mode)
    {
        this.path = path;
        this.mode = mode;
    }

    public static bool IsRoot => Environment.UserName == "root";

    public static LockedDown Apply(string path)
    {
        if (IsRoot)
        {
            Chattr("+i", path);
            return new LockedDown(path, null);
        }

        var before = File.GetUnixFileMode(path);
        // Only the three write bits are cleared: rw-r--r-- becomes r--r--r--, so reading still
        // works.
        File.SetUnixFileMode(path, before & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return new LockedDown(path, before);
    }

    public void Dispose()
    {
        if (mode is { } before)
        {
            File.SetUnixFileMode(path, before);
        }
        else
        {
            Chattr("-i", path);
        }
    }

    private static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        // Reading to the end before waiting keeps a full error pipe from blocking chattr.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {flag} {path} failed: {error}");
        }
    }
}
