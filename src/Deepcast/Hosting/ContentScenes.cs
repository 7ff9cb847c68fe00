using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The app's scene provider: the build list of content/build.json (when the folder has one),
/// then the showcase scene, so `--scene showcase` always works.
/// </summary>
public static class ContentScenes
{
    public static void Register(Runner runner, string contentRoot)
    {
        if (File.Exists(Path.Combine(contentRoot, ContentPaths.BuildListFile)))
        {
            Content.Root = contentRoot;
            Content.RegisterBuildList(runner);
        }
        ShowcaseScene.Register(runner, contentRoot);
    }
}
