using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Fills the runner's build list (<c>runner.Scenes.AddToBuild</c>) before the first frame. The
/// content loader will provide the game's; until then the app uses <see cref="ShowcaseScene"/>.
/// </summary>
public delegate void SceneProvider(Runner runner, string contentRoot);
