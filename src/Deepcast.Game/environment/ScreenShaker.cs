/*
 * Moves the main camera out of place for the rendering of a frame and puts it back afterwards.
 * Shake and Wave both hand a coroutine to Restart, which stops the one before it, so a new effect
 * replaces a running one. Each pass displaces the camera, waits for the end of the frame, restores
 * it and waits for the next frame. Callers reach the component through instance, which makes it on
 * demand.
 */
using System.Collections;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Shakes or tilts the main camera for a moment; the camera is back in place between frames.</summary>
public sealed class ScreenShaker : Component
{
    public const float DEFAULT_SHAKE_INTENSITY = 0.5f;
    public const float DEFAULT_WAVE_INTENSITY = 2.0f;
    public const float DEFAULT_DURATION = 0.1f;

    private static readonly RunnerLocal<ScreenShaker?> _instance = new();

    private Camera? mainCam;
    private Routine? shakeCo;

    /// <summary>The one shaker, made (and kept across scene loads) on first use.</summary>
    public static ScreenShaker instance
    {
        get
        {
            if (_instance.Value is { } live && live) return live;
            var go = new GameObject("_ScreenShaker");
            var made = go.AddComponent<ScreenShaker>();
            DontDestroyOnLoad(go);
            _instance.Value = made;
            return made;
        }
    }

    public void Shake(bool fadeOut) => Shake(DEFAULT_SHAKE_INTENSITY, DEFAULT_DURATION, fadeOut);

    public void Shake(float intensity, float duration, bool fadeOut)
    {
        Restart(ShakeCo(intensity, duration, fadeOut));
    }

    public void Wave(bool fadeOut) => Wave(Vector3.UnitX, DEFAULT_WAVE_INTENSITY, 0.5f, fadeOut);

    public void Wave(Vector3 axis, float intensity, float duration, bool fadeOut)
    {
        Restart(WaveCo(axis, intensity, duration, fadeOut));
    }

    private void Restart(IEnumerator routine)
    {
        // the player asked for a still screen
        if (PlayerPreferences.ReducedMotion) return;
        // Looked up before the routine starts, because its loop ends at once when there is no
        // camera.
        if (mainCam == null) mainCam = Camera.Main;
        if (shakeCo is not null) StopCoroutine(shakeCo);
        shakeCo = StartCoroutine(routine);
    }

    public IEnumerator ShakeCo(float intensity, float duration, bool fadeOut)
    {
        float t = 0f, i = intensity;
        while (t < duration && mainCam != null)
        {
            // Local, so a camera carried by a moving object keeps up with it while it shakes.
            var cam = mainCam!.Transform;
            // Read afresh on each pass, so camera movement made between frames is kept.
            var basePos = cam.LocalPosition;
            var r = Rand.InsideUnitCircle;
            cam.LocalPosition = basePos + new Vector3(r.X, r.Y, 0f) * i;
            yield return WaitForEndOfFrame.Instance;
            if (mainCam == null) yield break;
            cam.LocalPosition = basePos;
            // Without this wait the loop would offset the camera again in the frame that has just
            // ended.
            yield return null;
            // Falls in a straight line: intensity 0.5 over 0.1 seconds is down to 0.25 at t =
            // 0.05.
            if (fadeOut) i = Mathf.Lerp(intensity, 0f, t / duration);
            t += Time.DeltaTime;
        }
    }

    public IEnumerator WaveCo(Vector3 axis, float intensity, float duration, bool fadeOut)
    {
        float t = 0f, i = intensity, s = 1f;
        while (t < duration && mainCam != null)
        {
            var cam = mainCam!.Transform;
            var baseRot = cam.LocalRotation;
            cam.LocalRotation = baseRot * Engine.Rotation.AngleAxis(s * i, axis);
            yield return WaitForEndOfFrame.Instance;
            if (mainCam == null) yield break;
            cam.LocalRotation = baseRot;
            yield return null;
            var quarter = duration * 0.25f;
            var q = MathF.Floor(t / quarter);
            s = q % 2f == 0f ? 1f : -1f;
            // Each quarter starts from a lower peak and falls to 0: with intensity 2 and duration
            // 0.5, t = 0.2 is 60% through quarter 1, whose peak is 1.5, so i becomes 0.6.
            if (fadeOut) i = Mathf.Lerp(Mathf.Lerp(intensity, 0f, q * 0.25f), 0f, (t - q * quarter) / quarter);
            t += Time.DeltaTime;
        }
    }
}
