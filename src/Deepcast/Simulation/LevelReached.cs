namespace Deepcast;

/// <summary>A level bought on one upgrade track (0 length, 1 strength, 2 offline earnings, 3 bait), at a minute of play.</summary>
public sealed record LevelReached(int Track, int Level, double Minute);
