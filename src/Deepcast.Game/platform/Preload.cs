using Deepcast.Engine;

namespace DuvorIder.Misc;

/// <summary>In the preload scene: started on its own, it moves on to the game scene.</summary>
public class Preload : Component
{
    public const int GameSceneIndex = 1;

    public override void Awake()
    {
        // More than one scene means the game scene pulled this one in beside it.
        if (SceneManager.SceneCount == 1) SceneManager.LoadScene(GameSceneIndex);
    }
}
