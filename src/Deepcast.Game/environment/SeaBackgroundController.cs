using System.Numerics;
using Deepcast.Engine;
using Tarvek;
using Timer = Tarvek.Timer;

namespace Deepcast.Game;

/// <summary>
/// The water behind the fish. Rests where the scene put it until the camera dives below it, then
/// rides with the camera; its colour is blended each frame from a ladder of per-phase colours by
/// the camera's depth. At start it lays out the tiles, details and depth markers down to the deepest
/// band, and it spawns bubbles around the camera while underwater.
/// </summary>
public sealed partial class SeaBackgroundController : Component
{
    public enum BGMethod
    {
        ProceduralColor = 0,
        GivenSprite = 1,
    }

    /// <summary>The colour ladder, shallowest first; at least two entries.</summary>
    public DaytimeColor[] colorArray = [];
    /// <summary>When set, the ladder is taken from this data file instead of <see cref="colorArray"/>.</summary>
    public DaytimePalette? colorPalette;
    public bool useBackgrounds;
    public bool useBackgroundDetails;
    public SpriteRenderer? backgroundSpritePrefab;
    public Sprite?[] backgroundSprites = [];
    public SpriteRenderer? backgroundDetailsPrefab;
    public Sprite?[] backgroundDetailsSprites = [];
    public float backgroundSize = 40f;
    public float backgroundDetailSize = 40f;
    public Vector2 backgroundDetailOffset = new(10f, 20f);
    public Vector2Int minMaxBackgroundDetails = new(1, 2);
    public BGMethod backgroundMethod = BGMethod.GivenSprite;
    public GameObject? bubblesPrefab;
    public Vector2 bubblesSpawnTime;
    public GameObject? depthIndicatorPrefab;
    [Range(0, 1000)] public int depthMeasurements;
    [Range(0, 100)] public int depthSubMeasurements;

    private Vector3 defaultPosition;
    private Transform? cameraTransform;
    private SpriteRenderer? spriteRenderer;
    private int minDepth;
    private int interval;
    private int depthIndicatorInterval;
    private int colorIndex;
    private Timer? bubblesTimer;

    public int ColorIndex => colorIndex;
    public int BandHeight => interval;
    public int DepthIndicatorCount => depthIndicatorInterval;
    public Timer? BubblesTimer => bubblesTimer;

    /// <summary>Riding with the camera: the camera is below the resting height.</summary>
    public bool IsFollowing => Transform.Parent is not null;

    public override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        defaultPosition = Transform.Position;
        cameraTransform = mUtility.MainCamera?.Transform;
        if (colorPalette.IsAlive() && colorPalette.Colors.Length > 0) colorArray = colorPalette.CopyColors();
    }

    public override void OnEnable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime += ChangeDayTimeColors;
    }

    public override void OnDisable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime -= ChangeDayTimeColors;
        if (bubblesTimer is not null) bubblesTimer.Elapsed -= SpawnBubbles;
    }

    public override void Start()
    {
        // Procedural tiles read the ladder now; whichever start runs first, the ladder holds a phase.
        ApplyPhaseToLadder();
        LayOut();
    }

    public override void Update()
    {
        // A camera listed after the background in the scene is found on the first frame instead.
        cameraTransform ??= mUtility.MainCamera?.Transform;
        if (cameraTransform is null) return;
        float cameraY = cameraTransform.Position.Y;
        if (Transform.Parent is null)
        {
            if (cameraY < defaultPosition.Y)
            {
                Transform.SetParent(cameraTransform, true);
                Transform.LocalPosition = new Vector3(0f, 0f, MathF.Abs(defaultPosition.Z - cameraTransform.Position.Z));
            }
        }
        else if (cameraY > defaultPosition.Y)
        {
            Transform.SetParent(null, true);
            Transform.Position = defaultPosition;
        }
        ComputeColor();
        RevealRestingMarkers(cameraY);
    }

    /// <summary>The water follows the new phase; tiles keep the colours they were laid out with.</summary>
    public void ChangeDayTimeColors() => ApplyPhaseToLadder();

    /// <summary>The ladder colour of the band <paramref name="depth"/> falls in, moving the band by at most one.</summary>
    public Color GetColorForDepth(float depth)
    {
        StepBand(depth);
        return colorArray[colorIndex].CurrentColor;
    }

    public void ComputeColor()
    {
        if (cameraTransform is null || colorArray.Length < 2) return;
        float t = Mathf.Clamp01(StepBand(cameraTransform.Position.Y));
        var a = colorArray[colorIndex].CurrentColor;
        var b = colorArray[colorIndex + 1].CurrentColor;
        var color = new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
        if (spriteRenderer.IsAlive()) spriteRenderer.Color = color;
    }

    private void ApplyPhaseToLadder()
    {
        foreach (var entry in colorArray) entry?.ChangeColor();
    }

    /// <summary>
    /// Where <paramref name="y"/> lies in the current band, 0 at its top and 1 at its bottom, after
    /// moving the band at most one step towards it: the ladder is walked, never searched.
    /// </summary>
    private float StepBand(float y)
    {
        float top = minDepth - interval * colorIndex;
        float bottom = minDepth - interval * (colorIndex + 1);
        float t = mUtility.ConvertRange(y, top, bottom, 0f, 1f);
        if (t < 0f && colorIndex > 0)
        {
            colorIndex--;
            t += 1f;
        }
        else if (t > 1f && colorIndex < colorArray.Length - 2)
        {
            colorIndex++;
            t -= 1f;
        }
        return t;
    }
}
