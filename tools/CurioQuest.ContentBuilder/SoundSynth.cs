namespace CurioQuest.ContentBuilder;

public static class SoundSynth
{
    public static void Run(BuildContext context)
    {
        Console.WriteLine("  nothing to build yet");
    }
}
