namespace Deepcast.Engine;

/// <summary>
/// A designer data asset: a plain object of designer fields, shared by every place that
/// references it and living beyond any scene.
/// </summary>
public abstract class DataAsset : EngineObject
{
    public static T Create<T>() where T : DataAsset, new() => new();

    /// <summary>Its file was read again into it while the game runs: drop whatever was worked out from the old fields.</summary>
    protected internal virtual void OnFieldsReloaded() { }
}
