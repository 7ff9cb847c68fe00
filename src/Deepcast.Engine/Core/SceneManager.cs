namespace Deepcast.Engine;

/// <summary>Scene loading for game code, on the current runner.</summary>
public static class SceneManager
{
    private static SceneRegistry Scenes => Runner.Current.Scenes;

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(buildIndex, mode);
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);
    public static Scene? GetActiveScene() => Scenes.Active;
    public static void SetActiveScene(Scene scene) => Scenes.SetActive(scene);
    /// <summary>The loaded scenes of the build; the holder of objects kept through loads is not one of them.</summary>
    public static int SceneCount
    {
        get
        {
            int count = 0;
            foreach (var s in Scenes.Loaded) if (!Scenes.IsPersistent(s)) count++;
            return count;
        }
    }

    public static Scene GetSceneAt(int index)
    {
        foreach (var s in Scenes.Loaded)
        {
            if (Scenes.IsPersistent(s)) continue;
            if (index-- == 0) return s;
        }
        throw new ArgumentOutOfRangeException(nameof(index), "no loaded scene at that index");
    }
    public static int SceneCountInBuildSettings => Scenes.BuildList.Count;

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Scenes.Loaded) if (s.Name == name) return s;
        return null;
    }
}
