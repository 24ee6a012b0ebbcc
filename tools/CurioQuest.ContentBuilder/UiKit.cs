namespace CurioQuest.ContentBuilder;

public static class UiKit
{
    public static void Run(BuildContext context)
    {
        Console.WriteLine("  nothing to build yet");
    }
}
