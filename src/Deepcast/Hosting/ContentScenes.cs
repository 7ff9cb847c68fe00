using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The app's scene provider: the designers' font choices and the build list of content/build.json
/// (when the folder has them), then the showcase scene, so `--scene showcase` always works.
/// </summary>
public static class ContentScenes
{
    public const string FontChoicesFile = "data/fonts.json";

    public static void Register(Runner runner, string contentRoot)
    {
        if (File.Exists(Path.Combine(contentRoot, ContentPaths.BuildListFile)))
        {
            Content.Root = contentRoot;
            if (File.Exists(Path.Combine(contentRoot, FontChoicesFile)))
                Content.LoadAsset<FontChoices>(FontChoicesFile)?.Apply(TextSystem.For(runner));
            Content.RegisterBuildList(runner);
        }
        ShowcaseScene.Register(runner, contentRoot);
    }
}
