using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Asks the privacy question as the game first starts, before the first cast can be thrown: the
/// dialog covers the window until it is answered. A build without publisher calls asks nothing.
/// </summary>
public sealed class ConsentAtFirstStart : Component
{
    public override void Start()
    {
        if (PublisherConsent.Answered || GameManager.NoAdVersion) return;
        StandInOverlays.Current.Privacy.Show(null);
    }
}
