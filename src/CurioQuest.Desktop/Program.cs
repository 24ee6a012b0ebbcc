/*
 * Turns the command line into an exit code by trying four outcomes in order: a parse error, the
 * help text, a check of one image file, and otherwise a run of the desktop app, whose own result
 * is returned.
 */
using CurioQuest.Desktop.Checks;
using CurioQuest.Desktop.Hosting;

namespace CurioQuest.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    public static int Main(string[] args)
    {
        NativeHeap.LimitArenas();
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsSuccess)
        {
            Console.Error.WriteLine($"curio-quest: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadArguments;
        }

        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (options.CheckImagePath is { } imagePath)
        {
            RaylibQuiet.Apply();
            var (passed, message) = ImageCheck.Run(imagePath, options.CheckImageMinColours);
            Console.WriteLine((passed ? "image check passed: " : "image check FAILED: ") + message);
            // A failed check gives 1 where bad arguments give 2, so a calling script can tell them
            // apart.
            return passed ? ExitOk : ExitFailure;
        }

        return new DesktopApp(options).Run();
    }
}
