using System.Diagnostics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Opens a web or mail address in the player's own programs. Only addresses that pass
/// <see cref="DesktopSettings.IsSafeAddress"/> are opened, and never through a shell: the address is one argument of
/// the system's opener, so nothing in it can run as a command.
/// </summary>
public sealed class LinkOpener
{
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, bool> start;

    public LinkOpener(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? Start;
    }

    /// <summary>The process that would open <paramref name="address"/>, or null when it is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string address)
    {
        if (!DesktopSettings.IsSafeAddress(address))
        {
            return null;
        }

        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>True when the address was handed to the system's opener.</summary>
    public bool Open(string address)
    {
        var info = StartInfoFor(address);
        if (info is null)
        {
            log.Warning($"Not opened: \"{FileLog.Escape(address)}\" is not a well-formed http, https or mailto address.");
            return false;
        }

        return start(info);
    }

    private bool Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open the address ({FileLog.Escape(e.Message)}).");
            return false;
        }
    }
}
