using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CurioQuest.Desktop.Audio;

/// <summary>
/// On Linux the sound library's ALSA back end writes every failed device probe straight to stderr (about 35 lines
/// on a machine without a sound card). Our own log says once that the game is silent; those lines go nowhere.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool applied;

    public static void Apply()
    {
        if (applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        applied = true;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will write those lines either.
        }
    }

    // The real handler is variadic; ignoring every argument is safe whatever follows the fixed ones.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
