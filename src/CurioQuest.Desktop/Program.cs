namespace CurioQuest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Curio Quest");
        return 0;
    }
}
