namespace CurioQuest.ContentBuilder;

public static class MapComposer
{
    public static void Run(BuildContext context)
    {
        Console.WriteLine("  nothing to build yet");
    }
}
