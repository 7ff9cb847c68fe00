using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// A colour ladder kept in its own data file so the water's colours are tuned in one place. Each
/// user takes fresh copies: the colour in force and the forced mark belong to the user.
/// </summary>
public sealed class DaytimePalette : DataAsset
{
    public DaytimeColor[] Colors = [];

    public DaytimeColor[] CopyColors()
    {
        var copies = new DaytimeColor[Colors.Length];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = new DaytimeColor { DayColors = (Color[])Colors[i].DayColors.Clone() };
        return copies;
    }
}
