namespace Deepcast.Engine;

/// <summary>
/// A designer data asset: a plain object of designer fields, shared by every place that
/// references it and living beyond any scene.
/// </summary>
public abstract class DataAsset : EngineObject
{
    public static T Create<T>() where T : DataAsset, new() => new();
}
