namespace Deepcast;

public static class Program
{
    // the game's content loader takes the showcase's place as the scene provider
    public static int Main(string[] args) => App.Run(args, ShowcaseScene.Register);
}
