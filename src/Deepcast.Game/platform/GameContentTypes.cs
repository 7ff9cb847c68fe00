using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Lets content files name the game's components and assets by short name, in every namespace the game uses.</summary>
public static class GameContentTypes
{
    public static readonly string[] Namespaces = ["Deepcast.Game", "Tarvek", "App", "DuvorIder.Misc"];

    public static void Register()
    {
        ContentTypes.RegisterAssembly(typeof(GameContentTypes).Assembly, Namespaces);
        GameSounds.Register();
    }
}
