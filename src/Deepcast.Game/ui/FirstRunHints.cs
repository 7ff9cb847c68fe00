using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Guidance for a new player: a pulsing "tap to cast" hand until the first cast, a sliding drag hand
/// on the first climb, and a label under the perfect bar for the Perfect cohort's first casts. Each
/// is stored once done and never shown again.
/// </summary>
public sealed class FirstRunHints : Component
{
    public const string CastKey = "hintCastDone";
    public const string DragKey = "hintDragDone";
    public const string PerfectKey = "hintPerfectCasts";

    public CanvasGroup? CastHint;
    public Transform? CastHand;
    public Image? CastRing;
    public CanvasGroup? DragHint;
    public Transform? DragHand;
    public CanvasGroup? PerfectHint;

    /// <summary>Casts after which the perfect bar's label is no longer needed.</summary>
    public int PerfectCasts = 3;

    /// <summary>Canvas units of sideways drag that show the player has found the steering.</summary>
    public float DragDistance = 80f;

    public float FadeSpeed = 4f;
    public float PulseSpeed = 1.4f;
    public float SlideWidth = 140f;

    private PlayerController? hook;
    private PlayerController.PlayerState lastState;
    private bool castDone;
    private bool dragDone;
    private int perfectCasts;
    private float clock;
    private float dragged;
    private float lastPointerX = float.NaN;

    public override void Start()
    {
        castDone = Settings.GetInt(CastKey) != 0;
        dragDone = Settings.GetInt(DragKey) != 0;
        perfectCasts = Settings.GetInt(PerfectKey);
        SetAlpha(CastHint, 0f);
        SetAlpha(DragHint, 0f);
        SetAlpha(PerfectHint, 0f);
    }

    public override void Update()
    {
        if (hook == null) hook = FindObjectOfType<PlayerController>();
        var menu = UIManager.Instance;
        if (hook == null || menu == null) return;
        // with reduced motion the hands hold still
        if (!PlayerPreferences.ReducedMotion) clock += Time.UnscaledDeltaTime;
        Follow(hook.state);

        var mainShown = menu.buttonsGroup.Alpha > 0.5f && menu.offlineEarningsPopup is not { Alpha: > 0f };
        var idle = hook.state == PlayerController.PlayerState.None && hook.CanDive && mainShown;
        Fade(CastHint, !castDone && idle);
        Fade(PerfectHint, hook.UsePerfect && perfectCasts < PerfectCasts && idle);
        Fade(DragHint, !dragDone && hook.state == PlayerController.PlayerState.Fishing);

        var pulse = 1f + 0.08f * MathF.Sin(clock * PulseSpeed * 2f * MathF.PI);
        if (CastHand != null) CastHand.LocalScale = new Vector3(pulse, pulse, 1f);
        if (CastRing != null)
        {
            // the ripple grows and fades once per pulse
            var phase = clock * PulseSpeed % 1f;
            CastRing.Transform.LocalScale = new Vector3(0.6f + phase, 0.6f + phase, 1f);
            CastRing.Alpha = 1f - phase;
        }
        if (DragHand != null)
        {
            var local = DragHand.LocalPosition;
            DragHand.LocalPosition = new Vector3(SlideWidth * MathF.Sin(clock * 2.2f), local.Y, local.Z);
        }
    }

    // casts and climbs move the hints on; what is done is stored at once
    private void Follow(PlayerController.PlayerState state)
    {
        if (state == PlayerController.PlayerState.Fishing) TrackDrag();
        if (state == lastState) return;
        if (state == PlayerController.PlayerState.Diving && !castDone)
        {
            castDone = true;
            Settings.SetInt(CastKey, 1);
        }
        if (lastState == PlayerController.PlayerState.Fishing && !dragDone) Finish(ref dragDone, DragKey);
        if (state == PlayerController.PlayerState.Diving && hook!.UsePerfect && perfectCasts < PerfectCasts)
            Settings.SetInt(PerfectKey, ++perfectCasts);
        lastState = state;
        lastPointerX = float.NaN;
    }

    private void TrackDrag()
    {
        if (dragDone) return;
        if (!Input.PointerHeld)
        {
            lastPointerX = float.NaN;
            return;
        }
        var x = Input.PointerPosition.X;
        if (!float.IsNaN(lastPointerX)) dragged += MathF.Abs(x - lastPointerX) / CanvasScale();
        lastPointerX = x;
        if (dragged >= DragDistance) Finish(ref dragDone, DragKey);
    }

    private static void Finish(ref bool done, string key)
    {
        done = true;
        Settings.SetInt(key, 1);
    }

    private float CanvasScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? Math.Max(1e-3f, canvas.ScaleFactor) : 1f;
    }

    private void Fade(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        var target = shown ? 1f : 0f;
        var step = FadeSpeed * Time.UnscaledDeltaTime;
        group.Alpha = group.Alpha < target ? Math.Min(target, group.Alpha + step) : Math.Max(target, group.Alpha - step);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }
}
