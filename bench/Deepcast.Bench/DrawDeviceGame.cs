using Microsoft.Xna.Framework;

namespace Deepcast.Bench;

/// <summary>A hidden window whose only job is to own the GL device the draw benchmark uses.</summary>
internal sealed class DrawDeviceGame : Microsoft.Xna.Framework.Game
{
    public DrawDeviceGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 64,
            PreferredBackBufferHeight = 64,
            SynchronizeWithVerticalRetrace = false,
        };
    }
}
