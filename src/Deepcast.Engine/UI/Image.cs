using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// A sprite, or a flat colour when it has none, drawn in its rectangle. <see cref="FillOrigin"/>
/// reads by method: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90° 0 bottom-left,
/// 1 top-left, 2 top-right, 3 bottom-right; radial 180° and 360° 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : UIGraphic
{
    [SerializeField] private float fillAmount = 1f;
    public Sprite? Sprite;
    /// <summary>Silhouette draws the sprite's shape in the colour alone (the cheat panel's preview).</summary>
    public SpriteMaterial Material = SpriteMaterial.Default;
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;
    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder;
    /// <summary>Canvas units one sprite pixel of the border spans.</summary>
    public float SliceScale = 1f;
    public FillMethod FillMethod = FillMethod.Radial360;
    public int FillOrigin;
    public bool FillClockwise = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the image is drawn in window pixels: its rectangle, or the fitted part of it when the aspect is kept.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite == null || Sprite.Rect.Width <= 0f || Sprite.Rect.Height <= 0f
                || r.Width <= 0f || r.Height <= 0f)
                return r;
            float aspect = Sprite.Rect.Width / Sprite.Rect.Height;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) * Pivot.X, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * Pivot.Y, r.Width, h);
        }
    }

    /// <summary>The nine-slice borders in window pixels (left, bottom, right, top).</summary>
    public Vector4 ScreenSliceBorder
    {
        get
        {
            var frame = UIRect.FrameOf(GameObject);
            return SliceBorder * SliceScale * new Vector4(frame.Scale.X, frame.Scale.Y, frame.Scale.X, frame.Scale.Y);
        }
    }

    /// <summary>
    /// The visible polygon of a filled image in 0..1 coordinates of <see cref="DrawRect"/> (they
    /// double as texture coordinates), written to <paramref name="points"/> as a fan around the
    /// first point. Empty when nothing shows.
    /// </summary>
    public void GetFillPolygon(List<Vector2> points) =>
        ImageFillGeometry.Build(FillMethod, FillOrigin, fillAmount, FillClockwise, points);

    private Vector2 Pivot => GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f);
}
