namespace Deepcast.Engine;

/// <summary>An entry of the build list: a scene name and the code that fills a fresh scene.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<Scene> Populate);
