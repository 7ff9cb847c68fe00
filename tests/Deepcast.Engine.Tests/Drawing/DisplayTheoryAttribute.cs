namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A theory that needs a display for a GL device; skipped with a reason without one.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: drawing tests need a GL device (run under xvfb-run)";
    }
}
