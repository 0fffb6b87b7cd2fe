namespace Velomarq.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Velomarq");
        return 0;
    }
}
