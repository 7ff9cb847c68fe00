using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>What the game does when a designer saves a content file while it runs (the editor build).</summary>
public sealed partial class GameManager
{
    /// <summary>Between casts: the sea may be refilled or the scene built again without spoiling a cast.</summary>
    public bool IdleForEdits => !playerController.IsAlive() || playerController.state == PlayerController.PlayerState.None;

    /// <summary>An asset was read again in place; the sea and the colours show it at once.</summary>
    public void OnContentReloaded(DataAsset asset)
    {
        switch (asset)
        {
            // a cast under way keeps its fish; the refill after its payout reads the new groups
            case FishGroup when IdleForEdits:
                OnFishCaught();
                break;
            case DaytimePalette:
                changedDaytime.Invoke();
                break;
        }
    }
}
