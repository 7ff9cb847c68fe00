using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

/// <summary>A runner with one empty scene and a canvas, plus helpers to build elements and drive the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Runner = new Runner(new RunnerOptions { ScreenWidth = width, ScreenHeight = height });
        Runner.Scenes.CreateEmpty("test");
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Runner Runner { get; }
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UISystem UI => UISystem.For(Runner);

    /// <summary>An element under <paramref name="parent"/> (the canvas by default), in canvas units.</summary>
    public UIRect Element(string name, Vector2 anchoredPosition, Vector2 size, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? CanvasObject).Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    public Button ButtonAt(string name, Vector2 anchoredPosition, Vector2 size, GameObject? parent = null)
    {
        var rect = Element(name, anchoredPosition, size, parent);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>A full-window invisible button, the way the game receives a touch anywhere.</summary>
    public Button Background()
    {
        var rect = Element("Background", Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        return rect.GameObject.AddComponent<Button>();
    }

    public void Step() => Runner.Step(1f / 60f);

    public void Press(Vector2 at)
    {
        Runner.Input.SetPointer(true, at);
        Step();
    }

    public void Move(Vector2 to) => Press(to);

    public void Release(Vector2 at)
    {
        Runner.Input.SetPointer(false, at);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Dispose() => Runner.Dispose();
}
