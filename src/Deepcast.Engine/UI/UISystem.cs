using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// The runner's interface: keeps the canvases, orders their graphics back to front, and turns
/// the pointer into press, release and click events right after input is sampled, before any
/// per-frame callback, so game code in the same frame already knows whether the interface took
/// the touch (<see cref="PointerOverInterface"/>, <see cref="PressOnInterface"/>).
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly Runner runner;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UIGraphic> drawOrder = new();
    private readonly List<UIGraphic> graphicScratch = new();
    private readonly List<VerticalLayoutGroup> layoutScratch = new();
    private readonly List<IPointerDownHandler> downHandlers = new();
    private readonly List<IPointerUpHandler> upHandlers = new();
    private readonly List<IPointerClickHandler> clickHandlers = new();
    private readonly List<IPressable> pressScratch = new();
    private GameObject? pressTarget;

    private UISystem(Runner runner) => this.runner = runner;

    public static UISystem For(Runner runner) => runner.GetSystem(r =>
    {
        var system = new UISystem(r);
        r.AddFrameSystem(FramePhase.Input, system);
        return system;
    });

    public static UISystem Current => For(Runner.Current);

    /// <summary>Graphics of every active canvas, back to front (canvases by sort order, then hierarchy order).</summary>
    public IReadOnlyList<UIGraphic> DrawOrder => drawOrder;

    /// <summary>Whether a graphic that catches the pointer lies under it this frame.</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>Whether the current (or just lifted) press landed on the interface.</summary>
    public bool PressOnInterface { get; private set; }

    /// <summary>The focus ring of keys and gamepads.</summary>
    public FocusNavigator Navigator { get; } = new();

    /// <summary>The input field being edited, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Whether this frame's keys went to a field being edited (its Enter or digits are not shortcuts).</summary>
    public bool KeysTakenByField { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        RefreshDrawOrder();
        var input = runner.Input;
        var position = input.PointerPosition;
        var hit = HitTest(position);
        PointerOverInterface = hit != null;
        var e = new PointerEvent(position);
        if (!input.PointerHeld && !input.PointerReleased) PressOnInterface = false;

        if (input.PointerPressed)
        {
            PressOnInterface = hit != null;
            pressTarget = hit != null && hit.GroupState.Interactable ? ReceiverOf(hit.GameObject) : null;
            if (FocusedField != null && (pressTarget == null || pressTarget != FocusedField.GameObject))
                FocusedField.EndEdit();
            if (pressTarget != null) SendDown(pressTarget, e);
        }
        if (input.PointerReleased && pressTarget != null)
        {
            var target = pressTarget;
            pressTarget = null;
            if (target.ActiveInHierarchy)
            {
                SendUp(target, e);
                // The up handler may have hidden the receiver (a button that closes itself): then no click.
                if (target.ActiveInHierarchy && hit != null && hit.GroupState.Interactable && ReceiverOf(hit.GameObject) == target)
                    SendClick(target, e);
            }
        }

        KeysTakenByField = FocusedField != null && FocusedField.IsActiveAndEnabled;
        if (FocusedField != null)
        {
            if (!FocusedField.IsActiveAndEnabled) FocusedField.EndEdit();
            else FocusedField.HandleTyping(input);
        }
        // typing into a field is not navigating
        else Navigator.Advance(input, sorted);
    }

    /// <summary>Rebuilds <see cref="DrawOrder"/> and arranges layout groups (the renderer calls it before drawing).</summary>
    public void RefreshDrawOrder()
    {
        drawOrder.Clear();
        sorted.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i] == null) canvases.RemoveAt(i);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null) Insert(c);
        }
        Navigator.BeginGather();
        for (int i = 0; i < sorted.Count; i++) Collect(sorted[i].Transform, i);
    }

    private void Insert(Canvas canvas)
    {
        int at = sorted.Count;
        while (at > 0 && sorted[at - 1].SortOrder > canvas.SortOrder) at--;
        sorted.Insert(at, canvas);
    }

    private void Collect(Transform t, int canvasIndex)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        layoutScratch.Clear();
        go.GetComponents(layoutScratch);
        for (int i = 0; i < layoutScratch.Count; i++)
            if (layoutScratch[i].Enabled) layoutScratch[i].Arrange();
        graphicScratch.Clear();
        go.GetComponents(graphicScratch);
        for (int i = 0; i < graphicScratch.Count; i++)
            if (graphicScratch[i].Enabled) drawOrder.Add(graphicScratch[i]);
        pressScratch.Clear();
        go.GetComponents(pressScratch);
        if (pressScratch.Count > 0) Navigator.Gather(pressScratch, canvasIndex);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), canvasIndex);
    }

    /// <summary>The front-most graphic under <paramref name="point"/> that catches the pointer, or null.</summary>
    public UIGraphic? HitTest(Vector2 point)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.Contains(point)) continue;
            if (g.GroupState.BlocksRaycasts) return g;
        }
        return null;
    }

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        FocusedField?.EndEdit();
        FocusedField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    /// <summary>The nearest object from <paramref name="go"/> up that has an enabled pointer handler.</summary>
    private GameObject? ReceiverOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (HasHandler(t.GameObject)) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private bool HasHandler(GameObject go)
    {
        downHandlers.Clear();
        upHandlers.Clear();
        clickHandlers.Clear();
        go.GetComponents(downHandlers);
        go.GetComponents(upHandlers);
        go.GetComponents(clickHandlers);
        return AnyEnabled(downHandlers) || AnyEnabled(upHandlers) || AnyEnabled(clickHandlers);
    }

    private static bool AnyEnabled<T>(List<T> handlers)
    {
        for (int i = 0; i < handlers.Count; i++)
            if (handlers[i] is Component { Enabled: true }) return true;
        return false;
    }

    private void SendDown(GameObject target, in PointerEvent e)
    {
        downHandlers.Clear();
        target.GetComponents(downHandlers);
        for (int i = 0; i < downHandlers.Count; i++)
            if (downHandlers[i] is Component { Enabled: true }) downHandlers[i].OnPointerDown(e);
    }

    private void SendUp(GameObject target, in PointerEvent e)
    {
        upHandlers.Clear();
        target.GetComponents(upHandlers);
        for (int i = 0; i < upHandlers.Count; i++)
            if (upHandlers[i] is Component { Enabled: true }) upHandlers[i].OnPointerUp(e);
    }

    private void SendClick(GameObject target, in PointerEvent e)
    {
        clickHandlers.Clear();
        target.GetComponents(clickHandlers);
        for (int i = 0; i < clickHandlers.Count; i++)
            if (clickHandlers[i] is Component { Enabled: true }) clickHandlers[i].OnPointerClick(e);
    }
}
