namespace CurioQuest.ContentBuilder;

public static class Texts
{
    public static void Run(BuildContext context)
    {
        Console.WriteLine("  nothing to build yet");
    }
}
