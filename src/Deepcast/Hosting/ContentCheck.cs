using Deepcast.Engine;

namespace Deepcast;

/// <summary>Checks a content folder before a start; <paramref name="files"/> is the data folder's file layer (for what earlier starts checked).</summary>
public delegate IReadOnlyList<ContentProblem> ContentCheck(string contentRoot, FileStore? files);
