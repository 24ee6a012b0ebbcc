namespace CurioQuest.ContentBuilder;

public static class ArtImport
{
    public static void Run(BuildContext context)
    {
        Console.WriteLine("  nothing to build yet");
    }
}
