namespace Deepcast;

/// <summary>One paid cast of a simulated player: a row of runs.csv.</summary>
public sealed record CastRow(
    int Cast, double Minute, int Fish, int Reward, bool Doubled, long Money, int Depth,
    int LengthLevel, int StrengthLevel, int IdleLevel, int BaitLevel, bool Chest);
