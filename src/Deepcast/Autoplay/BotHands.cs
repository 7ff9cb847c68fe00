using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// How the bot's wishes reach the game through one device: a tap of the screen (cast, speed up the
/// count), a press of one button, steering the hook towards a point, and letting go.
/// </summary>
internal abstract class BotHands
{
    public static BotHands For(BotInput device) => device switch
    {
        BotInput.Keys => new KeyHands(),
        BotInput.Pad => new PadHands(),
        _ => new PointerHands(),
    };

    /// <summary>Something queued is still being played out over the coming frames.</summary>
    public abstract bool IsBusy { get; }

    /// <summary>Plays the next queued frame; false when nothing was queued.</summary>
    public abstract bool Apply(InputState input);

    /// <summary>What a tap on the open screen does: cast, speed up the count.</summary>
    public abstract void TapScreen(Vector2 at, int settleFrames);

    /// <summary>Presses <paramref name="button"/> (centred at <paramref name="at"/> in window pixels).</summary>
    public abstract void Press(IPressable button, Vector2 at, int settleFrames);

    /// <summary>Moves the hook at <paramref name="hookX"/> towards <paramref name="targetX"/> (world units), or holds still.</summary>
    public abstract void Steer(InputState input, PlayerController hook, float? targetX, Vector2 centre);

    /// <summary>Lets go of everything.</summary>
    public abstract void Idle(InputState input, Vector2 at);
}
