namespace Deepcast.Engine;

public enum SpriteMaterial
{
    /// <summary>The art as drawn, tinted by the renderer's colour.</summary>
    Default,
    /// <summary>The art's shape in the renderer's colour alone.</summary>
    Silhouette,
}
