namespace Deepcast.Engine;

/// <summary>The filter a sound layer passes through.</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
