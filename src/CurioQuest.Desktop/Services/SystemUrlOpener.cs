using System.ComponentModel;
using System.Diagnostics;
using Content.Scripts.Platform;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// Opens web and mail addresses with the system's opener (xdg-open, open, explorer), the address passed as one
/// argument and no shell in between, so nothing in an address can become a command. Anything else is refused.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public SystemUrlOpener(ILog log)
    {
        this.log = log;
    }

    /// <summary>Set in tests and headless runs: what would have been started, instead of starting it.</summary>
    public Action<ProcessStartInfo>? Launcher { get; init; }

    public void OpenUrl(string url) => SafeLinks.TryOpen(url, Launch, log);

    public static ProcessStartInfo StartInfoFor(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        return start;
    }

    private void Launch(string url)
    {
        var start = StartInfoFor(url);
        if (Launcher is { } launcher)
        {
            launcher(start);
            return;
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Link  :  {start.FileName} could not be started ({e.Message})");
        }
    }
}
