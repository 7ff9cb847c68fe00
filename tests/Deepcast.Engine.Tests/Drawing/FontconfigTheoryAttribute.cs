namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A theory that compares with the fc-match program; skipped with a reason where it is not installed.</summary>
public sealed class FontconfigTheoryAttribute : TheoryAttribute
{
    public FontconfigTheoryAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "fc-match"))))
            Skip = "no fc-match on this machine to compare with";
    }
}
