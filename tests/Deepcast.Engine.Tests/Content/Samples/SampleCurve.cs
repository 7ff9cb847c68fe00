namespace Deepcast.Engine.Tests.ContentFiles;

/// <summary>A plain record like the ones other subsystems keep inside assets.</summary>
[Serializable]
public sealed class SampleCurve
{
    public SampleEase Ease;
    public List<SampleKey> Keys = new();
}
