using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Deepcast;

/// <summary>
/// Copies the first gamepad into the engine's input each frame. SDL reports pads plugged in or
/// out while the game runs, so a hot-plugged pad simply shows up as connected on the next read.
/// </summary>
public static class PadReader
{
    private static readonly (PadButton engine, XnaButtons xna)[] pairs =
    {
        (PadButton.A, XnaButtons.A), (PadButton.B, XnaButtons.B), (PadButton.X, XnaButtons.X), (PadButton.Y, XnaButtons.Y),
        (PadButton.Start, XnaButtons.Start), (PadButton.Back, XnaButtons.Back),
        (PadButton.DPadLeft, XnaButtons.DPadLeft), (PadButton.DPadRight, XnaButtons.DPadRight),
        (PadButton.DPadUp, XnaButtons.DPadUp), (PadButton.DPadDown, XnaButtons.DPadDown),
        (PadButton.LeftShoulder, XnaButtons.LeftShoulder), (PadButton.RightShoulder, XnaButtons.RightShoulder),
    };

    public static void Read(InputState input, bool focused)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        // a pad is read globally like the mouse: an unfocused window takes nothing from it
        input.SetPadConnected(pad.IsConnected && focused);
        if (!pad.IsConnected || !focused) return;
        foreach (var (engine, xna) in pairs) input.SetPadButton(engine, pad.IsButtonDown(xna));
        var stick = pad.ThumbSticks.Left;
        input.SetPadStick(new System.Numerics.Vector2(stick.X, stick.Y));
    }
}
