/*
 * Fills the sea background from the depth range of the game manager, with depths growing more
 * negative downwards. LayOut takes the range first, then places tiles, details and markers, each
 * behind its own switch, and last sets up the bubble timer. From then on the timer drives
 * SpawnBubbles, which draws a new random interval and restarts it. Without a game manager or any
 * colours LayOut makes nothing, the timer included.
 */
using System.Globalization;
using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>What the sea background makes: tiles, details and markers once at start, bubbles while underwater.</summary>
public sealed partial class SeaBackgroundController
{
    public void SpawnDepthIndicator(float depth)
    {
        if (!depthIndicatorPrefab.IsAlive()) return;
        var marker = Instantiate(depthIndicatorPrefab, new Vector3(CameraExtentX(), depth, 0f), Quaternion.Identity);
        KeepIfInRestingView(marker, depth);
        var label = marker.GetComponentInChildren<TextLabel>(true);
        // A whole multiple gets the full mark, the rest a half-size one without text: with a
        // measure of 10, -20 reads -20m and -15 stays blank.
        if (depth % depthMeasurements == 0f)
        {
            if (label.IsAlive()) label.Text = depth.ToString(CultureInfo.InvariantCulture) + "m";
        }
        else
        {
            marker.Transform.LocalScale *= 0.5f;
            if (label.IsAlive()) label.Text = "";
        }
    }

    public void SpawnBubbles()
    {
        if (!bubblesPrefab.IsAlive()) return;
        var camera = mUtility.MainCamera;
        if (IsFollowing && camera.IsAlive())
        {
            float extent = CameraExtentX();
            float x = Rand.Range(-extent, extent);
            // The bubble lands anywhere in the height of the view around this object: at -20 with
            // a half-height of 5, between -25 and -15.
            float s = Transform.Position.Y, h = camera.OrthographicSize;
            float y = Rand.Range(s - h, s + h);
            if (bubblesPrefab.GetComponent<RisingBubble>() is { } bubble) RisingBubble.Spawn(bubble, new Vector3(x, y, 0f));
            else Instantiate(bubblesPrefab, new Vector3(x, y, 0f), Quaternion.Identity);
        }
        // Kept outside the check above, so the timer goes on while nothing is followed and bubbles
        // can resume later.
        RestartBubblesTimer();
    }

    private void RestartBubblesTimer()
    {
        if (bubblesTimer is null) return;
        bubblesTimer.Interval = Rand.Range(bubblesSpawnTime.X, bubblesSpawnTime.Y);
        bubblesTimer.Restart();
    }

    private static float CameraExtentX() => GameManager.Instance.IsAlive() ? GameManager.Instance.CameraExtentX : 0f;

    private void LayOut()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive() || colorArray.Length == 0) return;
        minDepth = manager.MinDepth;
        int range = mUtility.Interval(minDepth, manager.MaxDepth);
        // A band at least one unit high: an area without depth would otherwise divide by zero.
        interval = Math.Max(1, range / colorArray.Length);

        if (useBackgrounds && backgroundSpritePrefab) LayOutTiles(manager.MaxDepth);
        if (useBackgroundDetails && backgroundDetailsPrefab) LayOutDetails(manager.MaxDepth);
        if (depthMeasurements > 0) LayOutMarkers(range);
        if (bubblesPrefab)
        {
            bubblesTimer = TimerManager.NewTimer(Rand.Range(bubblesSpawnTime.X, bubblesSpawnTime.Y), true, false);
            bubblesTimer.Elapsed += SpawnBubbles;
        }
    }

    /// <summary>Every given sprite gets a tile, then tiles go on until one lies below the deepest band.</summary>
    private void LayOutTiles(float maxDepth)
    {
        int given = backgroundSprites.Length;
        // backgroundSize must be above 0, or the loop would not end. With size 10, one sprite and
        // a depth of -25, tiles land at -10, -20 and -30.
        for (int n = 1; n <= given || -(n - 1) * backgroundSize >= maxDepth; n++)
        {
            var tile = Instantiate(backgroundSpritePrefab!, new Vector3(0f, -n * backgroundSize, 0f), Quaternion.Identity);
            tile.SortingOrder = n;
            if (backgroundMethod == BGMethod.GivenSprite)
            {
                // Beyond the given sprites the last one repeats: with 3 given, tile 5 takes index
                // 2.
                if (given > 0) tile.Sprite = backgroundSprites[Math.Min(n, given) - 1];
            }
            else
            {
                tile.Color = GetColorForDepth(-n * backgroundSize);
                tile.FlipX = n % 2 == 1;
            }
        }
    }

    private void LayOutDetails(float maxDepth)
    {
        // A depth of -25 with a size of 10 gives 3, and the loop fills rows 1 and 2, around -10
        // and -20.
        int rows = (int)MathF.Ceiling(MathF.Abs(maxDepth) / backgroundDetailSize);
        for (int c = 1; c < rows; c++)
        {
            // The upper bound is exclusive for whole numbers, so 1 is added to let the maximum
            // come up.
            int k = Rand.Range(minMaxBackgroundDetails.X, minMaxBackgroundDetails.Y + 1);
            for (int j = 0; j < k; j++)
            {
                float ox = Rand.Range(-backgroundDetailOffset.X, backgroundDetailOffset.X);
                float oy = Rand.Range(-backgroundDetailOffset.Y, backgroundDetailOffset.Y);
                var detail = Instantiate(backgroundDetailsPrefab!, new Vector3(ox, -c * backgroundDetailSize + oy, 0f), Quaternion.Identity);
                if (backgroundDetailsSprites.Length > 0)
                    detail.Sprite = backgroundDetailsSprites[Rand.Range(0, backgroundDetailsSprites.Length)];
            }
        }
    }

    /// <summary>Markers from −M downwards every M / S units; every S-th one carries a label.</summary>
    private void LayOutMarkers(int range)
    {
        float m = depthMeasurements, s = Math.Max(depthSubMeasurements, 1);
        // This holds a count, not a distance: range 100 with M = 10 and S = 2 makes steps of 5 and
        // so 20 markers, at -10, -15, -20 and on. It is set even without a prefab.
        depthIndicatorInterval = (int)MathF.Ceiling(range / (m / s));
        if (!depthIndicatorPrefab) return;
        for (int i = 0; i < depthIndicatorInterval; i++) SpawnDepthIndicator(-(m + i * m / s));
    }
}
