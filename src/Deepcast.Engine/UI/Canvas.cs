using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Root of an interface tree, laid out in reference units (1080 × 1920 portrait) and scaled to
/// the window. By default the scale is the smaller of the width and height ratios, so the whole
/// reference area is always visible: a 540 × 960 window shows it at 0.5; a wider window (1920 ×
/// 1080) scales by its height (0.5625) and the extra width goes to the sides, where stretched
/// anchors reach and centred ones stay centred. Canvases with a higher <see cref="SortOrder"/> are in front.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1080f, 1920f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;
    public float MatchWidthOrHeight;
    /// <summary>A dialog: a key or pad player's focus ring lands on its first control as it shows.</summary>
    public bool AutoFocus;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor => ComputeScale(ScreenSize);

    public Vector2 ScreenSize
    {
        get
        {
            var input = Runner.Current.Input;
            return new Vector2(input.ScreenWidth, input.ScreenHeight);
        }
    }

    /// <summary>The canvas's extent in reference units at the current window size.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public float ComputeScale(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float w = screen.X / ReferenceResolution.X;
        float h = screen.Y / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(w, h);
        float t = Mathf.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, Mathf.Lerp(MathF.Log2(w), MathF.Log2(h), t));
    }

    internal UIFrame Frame
    {
        get
        {
            float scale = ScaleFactor;
            var screen = ScreenSize;
            return new UIFrame(Vector2.Zero, new Vector2(scale), screen / scale);
        }
    }

    public override void OnEnable() => UISystem.For(Runner.Current).Register(this);

    public override void OnDisable() => UISystem.For(Runner.Current).Unregister(this);
}
