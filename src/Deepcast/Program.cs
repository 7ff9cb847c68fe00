/*
 * Passes the command line, scene registration and start-up check to App.Run, whose result becomes
 * the exit code.
 */
namespace Deepcast;

public static class Program
{
    public static int Main(string[] args) => App.Run(args, ContentScenes.Register, StartupCheck.Run);
}
