using System.Numerics;
using Deepcast.Engine;

namespace Tarvek;

/// <summary>Small helpers shared by the whole game: camera measures, random picks, ranges, the settings store.</summary>
public static class mUtility
{
    private static readonly RunnerLocal<Camera?> mainCamera = new();

    /// <summary>The world's main camera, looked up once and again only when the cached one is gone.</summary>
    public static Camera? MainCamera
    {
        get
        {
            if (mainCamera.Value is { } cached && cached) return cached;
            if (Runner.CurrentOrNull is null) return null;
            var found = Camera.Main;
            mainCamera.Value = found;
            return found;
        }
    }

    public static bool TrueOrFalse() => Rand.Range(0, 2) == 1;

    public static float RandomSign() => Rand.Range(0, 2) == 1 ? 1f : -1f;

    /// <summary>Maps a value linearly from one range onto another, without clamping.</summary>
    public static float ConvertRange(float valueToConvert, float originalStart, float originalEnd, float newStart, float newEnd) =>
        (valueToConvert - originalStart) * ((newEnd - newStart) / (originalEnd - originalStart)) + newStart;

    public static int Interval(int a, int b) => Math.Max(a, b) - Math.Min(a, b);

    public static float Interval(float a, float b) => MathF.Max(a, b) - MathF.Min(a, b);

    /// <summary>Rounds each coordinate to <paramref name="decimals"/> places, halves to even.</summary>
    public static Vector2 AdjustPoint(Vector2 point, int decimals)
    {
        var scale = MathF.Pow(10f, decimals);
        return new Vector2(MathF.Round(point.X * scale, MidpointRounding.ToEven) / scale,
                           MathF.Round(point.Y * scale, MidpointRounding.ToEven) / scale);
    }

    public static void SetFrameRate(int frameRateValue) => Application.TargetFrameRate = frameRateValue;

    public static void ReloadActiveScene()
    {
        var active = SceneManager.GetActiveScene();
        if (active is not null) SceneManager.LoadScene(active.Name);
    }

    // mid-game saves (a payout, a purchase) are written off the frame
    public static void SaveData() => Settings.SaveBehind();

    public static void DeleteData() => Settings.DeleteAll();

    /// <summary>The box the main camera sees, in world units; its extents are half the visible width and height.</summary>
    public static Bounds GetCameraBounds()
    {
        float w = Screen.Width, h = Screen.Height;
        var aspect = w / h;
        var camera = MainCamera;
        var size = camera is null ? 0f : camera.OrthographicSize;
        var position = camera is null ? Vector3.Zero : camera.Transform.Position;
        return new Bounds(position, new Vector3(aspect * 2f * size, 2f * size, 0f));
    }

    /// <summary>
    /// Frames the main camera's view with a closed edge chain that moves with the camera; null when
    /// there is no camera.
    /// </summary>
    public static EdgeCollider2D? AddColliderToCamera(bool isTrigger, PhysicsMaterial2D? material)
    {
        var camera = MainCamera;
        if (camera is null) return null;
        var edge = camera.GameObject.AddComponent<EdgeCollider2D>();
        edge.SharedMaterial = material;
        edge.IsTrigger = isTrigger;
        var extents = GetCameraBounds().Extents;
        float a = extents.X, b = extents.Y;
        // The first point repeats at the end so the chain closes around the view.
        edge.Points = [new Vector2(-a, b), new Vector2(-a, -b), new Vector2(a, -b), new Vector2(a, b), new Vector2(-a, b)];
        return edge;
    }
}
