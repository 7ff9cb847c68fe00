using System.Numerics;

namespace Deepcast.Game;

/// <summary>
/// The fish resting out of the view, switched off so that neither the physics step nor the frame
/// visits them; each frame the ones the view reaches again are switched back on. Their heights are
/// kept apart from the fish so the check reads no object.
/// </summary>
internal sealed class RestingFish
{
    private readonly List<Fish> fish = new();
    private readonly List<Vector2> spans = new();
    // A fish put back in its pool since it went to rest is not woken as the fish it was.
    private readonly List<int> reuses = new();

    public int Count => fish.Count;

    /// <summary>Switches <paramref name="resting"/> off until the view overlaps (bottom, top).</summary>
    public void Add(Fish resting, float bottom, float top)
    {
        fish.Add(resting);
        spans.Add(new Vector2(bottom, top));
        reuses.Add(resting.Reuses);
        resting.GameObject.SetActive(false);
    }

    /// <summary>Switches on every resting fish that overlaps the view's (lowest, highest) y.</summary>
    public void WakeInView(Vector2 view)
    {
        for (int i = fish.Count - 1; i >= 0; i--)
        {
            var span = spans[i];
            if (span.Y < view.X || span.X > view.Y) continue;
            var woken = fish[i];
            bool same = woken && woken.Reuses == reuses[i];
            RemoveAt(i);
            if (same) woken.GameObject.SetActive(true);
        }
    }

    public void Clear()
    {
        fish.Clear();
        spans.Clear();
        reuses.Clear();
    }

    private void RemoveAt(int i)
    {
        int last = fish.Count - 1;
        fish[i] = fish[last];
        spans[i] = spans[last];
        reuses[i] = reuses[last];
        fish.RemoveAt(last);
        spans.RemoveAt(last);
        reuses.RemoveAt(last);
    }
}
