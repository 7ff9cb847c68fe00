using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// One colour per phase of the day. <see cref="CurrentColor"/> follows the phase on each
/// <see cref="ChangeColor"/> unless something forced it (the cheat panel does).
/// </summary>
[Serializable]
public sealed class DaytimeColor
{
    public Color[] DayColors = [];

    private Color currentColor;
    private bool forcedColor;

    /// <summary>Transparent black until the first phase is applied.</summary>
    public Color CurrentColor => currentColor;

    public bool IsForced => forcedColor;

    public void ChangeColor()
    {
        if (forcedColor || DayColors.Length == 0) return;
        currentColor = DayColors[DayPhase.Index(DayColors.Length)];
    }

    public void ForceColor(Color c)
    {
        currentColor = c;
        forcedColor = true;
    }

    public void ResetColor()
    {
        forcedColor = false;
        ChangeColor();
    }
}
