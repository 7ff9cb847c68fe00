using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Marks its object to survive scene loads as soon as it is made (the preload scene's managers).</summary>
public class KeepAcrossScenes : Component
{
    public override void Awake() => DontDestroyOnLoad(GameObject);
}
