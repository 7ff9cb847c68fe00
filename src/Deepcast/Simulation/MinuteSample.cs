namespace Deepcast;

/// <summary>A simulated player's totals at the end of one minute of play.</summary>
public sealed record MinuteSample(
    int Minute, long Money, long CastIncome, long OfflineIncome, int Casts, int Depth,
    int LengthLevel, int StrengthLevel, int IdleLevel, int BaitLevel, int Chests, int Items);
