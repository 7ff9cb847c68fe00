using Deepcast.Engine;

namespace DuvorIder.Misc;

/// <summary>In the game scene: started without the preload scene, it loads that scene beside this one for its persistent objects.</summary>
public class ForcePreload : Component
{
    public const int PreloadSceneIndex = 0;

    public override void Awake()
    {
        if (FindObjectOfType<Preload>(includeInactive: true) is null)
            SceneManager.LoadScene(PreloadSceneIndex, LoadSceneMode.Additive);
    }
}
