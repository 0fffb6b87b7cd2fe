namespace Velomarq.Net.Load;

internal static class SoakCommand
{
    public static int Run(Flags flags)
    {
        Console.Error.WriteLine("soak: not yet");
        return 2;
    }
}
