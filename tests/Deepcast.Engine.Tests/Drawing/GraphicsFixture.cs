/*
 * Writes three small SVGs into a temporary folder of its own, then starts one game whose device
 * the drawing tests borrow. On Linux without DISPLAY the constructor stops after the art, so game
 * stays null: ContentRoot and Fonts remain usable while Device throws. Dispose releases the fonts
 * before the game that owns the device, and deletes the folder last.
 */
using Deepcast;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>One hidden window and GL device shared by the drawing tests, plus a folder of test art.</summary>
public sealed class GraphicsFixture : IDisposable
{
    private readonly DeviceGame? game;

    public GraphicsFixture()
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "deepcast-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "art"));
        // a white square with a blue marker at its left edge; a plain green square
        File.WriteAllText(Path.Combine(ContentRoot, "art", "marked.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100"><rect width="100" height="100" fill="#ffffff"/><rect x="0" y="30" width="25" height="40" fill="#0000ff"/></svg>""");
        File.WriteAllText(Path.Combine(ContentRoot, "art", "halves.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100"><rect width="100" height="50" fill="#ff0000"/><rect y="50" width="100" height="50" fill="#00ff00"/></svg>""");
        File.WriteAllText(Path.Combine(ContentRoot, "art", "green.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100"><rect width="100" height="100" fill="#00ff00"/></svg>""");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux()) return;
        game = new DeviceGame();
        // Running a frame initialises the game, and that is when the graphics device is created.
        game.RunOneFrame();
    }

    public string ContentRoot { get; }

    public FontLibrary Fonts { get; } = new();

    public GraphicsDevice Device => game?.GraphicsDevice ?? throw new InvalidOperationException("no display");

    public void Dispose()
    {
        Fonts.Dispose();
        game?.Dispose();
        // An IOException here only leaves a temporary folder behind, so it does not fail the run.
        try { Directory.Delete(ContentRoot, true); } catch (IOException) { }
    }

    private sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame()
        {
            // The manager registers itself in the game's services as it is constructed, so no
            // reference has to be kept here.
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
    }
}
