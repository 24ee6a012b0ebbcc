using Raylib_cs;

namespace CurioQuest.Desktop.Hosting;

internal static class RaylibQuiet
{
    /// <summary>raylib narrates every texture upload; only its warnings and errors are worth reading.</summary>
    public static void Apply() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
