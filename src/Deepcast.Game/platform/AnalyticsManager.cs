using Deepcast.Game;

namespace App;

/// <summary>The two analytics calls of a cast; a build without adverts sends none.</summary>
public static class AnalyticsManager
{
    public static void TrackGameStarted()
    {
        if (!GameManager.NoAdVersion) Ombrel.OnGameStarted();
    }

    /// <summary>Called once per cast with its final reward, after any doubling.</summary>
    public static void TrackGameCompleted(int score)
    {
        if (!GameManager.NoAdVersion) Ombrel.OnGameFinished(score);
    }
}
