using System.Numerics;
using System.Text;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// Reads what the player sees of the interface and the world's texts in the current frame and
/// lists the layout faults: two visible texts overlapping, an interface element outside the play
/// area, a label's text spilling out of its box. Each fault names both elements by their paths.
/// </summary>
internal static class LayoutInspector
{
    // a pixel of slack for rounding; graphics this faint are fading and not judged
    private const float Slack = 1f;
    private const float Visible = 0.05f;
    // an advert's backdrop at 92 % leaves nothing under it readable
    private const float Opaque = 0.9f;

    public static List<string> Faults(Runner runner)
    {
        var faults = new List<string>();
        var screen = new Rect(0, 0, runner.Input.ScreenWidth, runner.Input.ScreenHeight);
        var ui = UISystem.For(runner);
        ui.RefreshDrawOrder();
        var order = ui.DrawOrder;
        var texts = new List<(string name, Rect ink)>();
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            if (g.DrawColor.A < Visible) continue;
            var rect = g.ScreenRect;
            if (rect.Width <= Slack || rect.Height <= Slack) continue;
            if (!Inside(rect, screen)) faults.Add($"{Name(g.GameObject)} {Show(rect)} lies outside the play area {Show(screen)}");
            if (g is not Label label || label.Text.Length == 0) continue;
            var layout = label.Layout;
            if (layout.Runs.Count == 0 && layout.Sprites.Count == 0) continue;
            var box = new Rect(0, 0, layout.RectSize.X, layout.RectSize.Y);
            if (!Inside(layout.Bounds, box)) faults.Add($"{Name(label.GameObject)}: its text {Show(layout.Bounds)} overflows its box {Show(box)}");
            var ink = new Rect(rect.X + layout.Bounds.X * label.LayoutScale.X, rect.Y + layout.Bounds.Y * label.LayoutScale.Y,
                layout.Bounds.Width * label.LayoutScale.X, layout.Bounds.Height * label.LayoutScale.Y);
            if (!Covered(order, i, ink)) texts.Add((Name(label.GameObject), ink));
        }
        AddWorldTexts(screen, order, texts);
        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
                if (Overlap(texts[a].ink, texts[b].ink))
                    faults.Add($"{texts[a].name} {Show(texts[a].ink)} overlaps {texts[b].name} {Show(texts[b].ink)}");
        return faults;
    }

    // the world's texts in view (depth marks, the fish count, score pop-ups), at the camera's scale
    private static void AddWorldTexts(Rect screen, IReadOnlyList<UIGraphic> order, List<(string, Rect)> texts)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var pixelsPerUnit = screen.Height / (2f * camera.OrthographicSize);
        foreach (var label in EngineObject.FindObjectsOfType<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || label.Color.A < Visible || label.Text.Length == 0) continue;
            var layout = label.GetLayout(pixelsPerUnit);
            if (layout.Runs.Count == 0) continue;
            var m = label.Transform.LocalToWorld;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            var corner = Vector3.Transform(new Vector3(label.LocalOrigin, 0f), m);
            var origin = camera.WorldToScreenPoint(corner);
            var k = pixelsPerUnit / label.LayoutPixelsPerUnit;
            var ink = new Rect(origin.X + layout.Bounds.X * sx * k, origin.Y + layout.Bounds.Y * sy * k,
                layout.Bounds.Width * sx * k, layout.Bounds.Height * sy * k);
            if (Inside(ink, screen) && !Covered(order, -1, ink)) texts.Add((Name(label.GameObject), ink));
        }
    }

    // an opaque image drawn later over the whole text hides it (a full-window card over the main screen);
    // the world is drawn before every graphic
    private static bool Covered(IReadOnlyList<UIGraphic> order, int index, Rect ink)
    {
        for (int j = index + 1; j < order.Count; j++)
            if (order[j] is Image image && image.DrawColor.A >= Opaque && Inside(ink, image.ScreenRect, 0f)) return true;
        return false;
    }

    private static bool Inside(Rect inner, Rect outer, float slack = Slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - Slack && b.X < a.XMax - Slack && a.Y < b.YMax - Slack && b.Y < a.YMax - Slack;

    private static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";

    internal static string Name(GameObject go)
    {
        var path = new StringBuilder(go.Name);
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path.Insert(0, t.GameObject.Name + "/");
        return path.ToString();
    }
}
