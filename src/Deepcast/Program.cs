namespace Deepcast;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Deepcast: the window arrives with the presentation work.");
        return 0;
    }
}
