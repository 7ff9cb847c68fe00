using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Counts of loaded scenes as start-up logic means them: the holder of surviving objects is not a scene of the build.</summary>
public static class PersistentScenes
{
    /// <summary>Name of the engine's scene that holds objects kept through loads.</summary>
    public const string HolderName = "DontDestroyOnLoad";

    public static int LoadedSceneCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < SceneManager.SceneCount; i++)
            {
                var scene = SceneManager.GetSceneAt(i);
                if (!IsHolder(scene)) count++;
            }
            return count;
        }
    }

    public static bool IsHolder(Scene scene) => scene.BuildIndex < 0 && scene.Name == HolderName;
}
