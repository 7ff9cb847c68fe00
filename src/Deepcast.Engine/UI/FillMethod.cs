namespace Deepcast.Engine;

/// <summary>How a filled image reveals itself; the numbers are the ones designer data stores.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}
