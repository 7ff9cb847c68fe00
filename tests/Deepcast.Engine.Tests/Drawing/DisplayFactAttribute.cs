namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A fact that needs a display (Xvfb on CI) for a GL device; skipped with a reason without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: drawing tests need a GL device (run under xvfb-run)";
    }
}
