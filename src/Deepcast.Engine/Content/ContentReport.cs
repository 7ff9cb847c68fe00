namespace Deepcast.Engine;

/// <summary>What a content check found: every problem, and the art files (relative to content/) that passed.</summary>
public sealed record ContentReport(IReadOnlyList<ContentProblem> Problems, IReadOnlyList<string> Art);
