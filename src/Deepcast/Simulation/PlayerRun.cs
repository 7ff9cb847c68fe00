namespace Deepcast;

/// <summary>What one simulated player did: every cast, a sample per minute and every level bought.</summary>
public sealed record PlayerRun(SimulatedPlayer Player, List<CastRow> Casts, List<MinuteSample> Minutes, List<LevelReached> Levels);
