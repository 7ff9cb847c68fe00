/*
 * Takes components from waking to destruction and calls their per-frame methods. Adding, cloning
 * or switching on an object leads to Wake and Enable, which queue the component for Start and
 * enter it in the update lists; Runner.Step then works through those lists and calls
 * FlushDestroyed near its end. The flags awoken, enabledNotified, started and destroyed on a
 * component record how far it has come and decide which callback may run next. Inside a frame
 * removals wait in pendingDestroy; outside one they happen at once. A callback's exception goes to
 * Runner.ReportError, which logs it and, if so configured, throws again.
 */
namespace Deepcast.Engine;

/// <summary>
/// Creation, enabling, start and destruction of components, and the per-frame callback
/// lists. Structural changes requested during a frame take effect at fixed points.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runner runner;
    /// <summary>
    /// May hold a component twice, or one disabled since it was queued; RunStarts sorts these out
    /// by the flags.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    // The frame's removals in call order; an entry with a callback is switched off, not destroyed.
    private readonly List<(EngineObject obj, Action<GameObject>? switchedOff)> pendingDestroy = new();
    // Destroys waiting for their time, and switch-offs for reuse waiting in the same line (switchedOff set).
    // Room for a dive's bubbles and leaving fish up front, so the line never grows mid-cast.
    private readonly List<(EngineObject obj, float due, Action<GameObject>? switchedOff)> delayedDestroy = new(64);
    /// <summary>
    /// A depth, not a flag, so Suspend and Resume can nest. While it is above zero, adding,
    /// enabling or activating changes state without callbacks, and AwakenHierarchy has to deliver
    /// them later.
    /// </summary>
    private int suspended;

    internal readonly CallbackList updates = new(CallbackKinds.Update);
    internal readonly CallbackList lateUpdates = new(CallbackKinds.LateUpdate);
    internal readonly CallbackList fixedUpdates = new(CallbackKinds.FixedUpdate);

    internal Lifecycle(Runner runner)
    {
        this.runner = runner;
    }

    /// <summary>Objects waiting for removal at the end of the frame.</summary>
    public int PendingDestroyCount => pendingDestroy.Count;

    internal bool IsSuspended => suspended > 0;

    internal void Suspend() => suspended++;
    internal void Resume() => suspended--;

    internal void OnComponentAdded(Component c)
    {
        if (suspended > 0) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
        if (c.Enabled && !c.destroyed) Enable(c);
    }

    /// <summary>Runs creation and enable callbacks for an object tree that just became live.</summary>
    internal void AwakenHierarchy(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        // Awake and OnEnable may add components, so the count is read again on each turn. One
        // added that way has usually been notified by OnComponentAdded already, and its flags keep
        // it from being notified twice.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (!c.awoken) Wake(c);
            if (c.Enabled && !c.enabledNotified && go.activeInHierarchy && !c.destroyed) Enable(c);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AwakenHierarchy(children[i].GameObject);
    }

    /// <summary>
    /// Compares the wanted state with the last one notified, so a call that changes nothing in
    /// effect is silent: enabling a component on an inactive object leaves both false.
    /// </summary>
    internal void RefreshEnabled(Component c)
    {
        if (suspended > 0 || c.GameObject.Scene is null || c.destroyed) return;
        var want = c.Enabled && c.GameObject.activeInHierarchy;
        if (want == c.enabledNotified) return;
        if (want)
        {
            if (!c.awoken) Wake(c);
            // Checked again because Awake may have disabled or destroyed the component, or already
            // caused its OnEnable.
            if (!c.enabledNotified && c.Enabled && !c.destroyed) Enable(c);
        }
        else Disable(c);
    }

    /// <summary>Recomputes the active-in-hierarchy flag below <paramref name="go"/> and notifies the changes.</summary>
    internal static void RefreshActive(GameObject go, bool notify = true)
    {
        var parent = go.Transform.Parent;
        var want = go.ActiveSelf && (parent is null || parent.GameObject.activeInHierarchy);
        // Without a lifecycle, Apply still corrects the flags of the tree but runs no callbacks;
        // templates and fresh copies take this way.
        var lc = go.Scene is null || !notify ? null : Runner.CurrentOrNull?.Lifecycle;
        Apply(go, want, lc);
    }

    private static void Apply(GameObject go, bool active, Lifecycle? lc)
    {
        // Only the callbacks depend on a change; the walk below goes on regardless. With a parent
        // switched on, a child whose own ActiveSelf is false gets active = false and stays silent,
        // and so does all beneath it.
        var changed = go.activeInHierarchy != active;
        go.activeInHierarchy = active;
        if (changed && lc is not null && lc.suspended == 0)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                if (active)
                {
                    if (!c.awoken) lc.Wake(c);
                    if (c.Enabled && !c.enabledNotified && go.activeInHierarchy && !c.destroyed) lc.Enable(c);
                }
                else if (c.enabledNotified) lc.Disable(c);
            }
            // Switching off stops the object's routines for good, while its timed calls are left
            // alone here; DestroyNow cancels both.
            if (!active) lc.runner.Routines.StopAll(go);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            Apply(child, active && child.ActiveSelf, lc);
        }
    }

    private void Wake(Component c)
    {
        // Set before the call, so an Awake that throws is not repeated and one that toggles its
        // own object does not wake the component again.
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { runner.ReportError(c, nameof(Component.Awake), e); }
    }

    private void Enable(Component c)
    {
        c.enabledNotified = true;
        // The started flag outlives a disable, so Start is not queued again on a later enable
        // unless SetActiveAsNew has cleared it.
        if (!c.started) pendingStart.Add(c);
        if ((c.callbacks & CallbackKinds.Update) != 0) updates.Add(c);
        if ((c.callbacks & CallbackKinds.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.callbacks & CallbackKinds.FixedUpdate) != 0) fixedUpdates.Add(c);
        try { c.OnEnable(); }
        catch (Exception e) { runner.ReportError(c, nameof(Component.OnEnable), e); }
    }

    private void Disable(Component c)
    {
        // The pendingStart entry is left in place; RunStarts skips it because this flag is now
        // false.
        c.enabledNotified = false;
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { runner.ReportError(c, nameof(Component.OnDisable), e); }
    }

    /// <summary>Start callbacks of every component enabled since the last pass, including ones enabled by those starts.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // A component disabled before its Start loses its place here, but keeps started false,
            // so its next Enable queues it again.
            if (c.started || c.destroyed || !c.enabledNotified) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.Start), e); }
        }
        pendingStart.Clear();
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            // A null is a removed entry, cleared away by Compact after the pass. A component first
            // enabled during this pass has not started, so it waits for the next frame's
            // RunStarts.
            if (c is null || !c.started) continue;
            try { c.Update(); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.Update), e); }
        }
        updates.Compact();
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var c = lateUpdates[i];
            if (c is null || !c.started) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.LateUpdate), e); }
        }
        lateUpdates.Compact();
    }

    /// <summary>
    /// Step runs this before RunStarts, so a component first enabled in frame 10 gets its Start no
    /// earlier than that frame and its first FixedUpdate no earlier than frame 11.
    /// </summary>
    internal void RunFixedUpdates()
    {
        for (int i = 0; i < fixedUpdates.Count; i++)
        {
            var c = fixedUpdates[i];
            if (c is null || !c.started) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.FixedUpdate), e); }
        }
        fixedUpdates.Compact();
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // destroyRequested stays false while the delay runs, so an immediate destroy can still
            // overtake this entry; PromoteDelayedDestroys then drops it as destroyed.
            delayedDestroy.Add((obj, runner.Time.Time + delay, null));
            return;
        }
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        if (runner.InFrame) pendingDestroy.Add((obj, null));
        else DestroyObjectNow(obj);
    }

    internal void SwitchOffAtEndOfFrame(GameObject go, Action<GameObject> switchedOff, float delay = 0f)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((go, runner.Time.Time + delay, switchedOff));
            return;
        }
        if (runner.InFrame) pendingDestroy.Add((go, switchedOff));
        else SwitchOffNow(go, switchedOff);
    }

    private static void SwitchOffNow(GameObject go, Action<GameObject> switchedOff)
    {
        // A destroy beats a switch-off, even one queued later in the same frame: the callback is
        // then not called, so the object does not go back for reuse.
        if (go.destroyed || go.destroyRequested) return;
        go.SetActive(false);
        switchedOff(go);
    }

    internal void PromoteDelayedDestroys()
    {
        // Going backwards keeps the indexes valid after RemoveAt. It also means that of two
        // entries due in the same frame, the one added later is queued first.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due, switchedOff) = delayedDestroy[i];
            if (obj.destroyed) { delayedDestroy.RemoveAt(i); continue; }
            // The small margin absorbs rounding in the summed clock: with due at 2, a time of
            // 1.9999995 already counts as reached.
            if (runner.Time.Time + 1e-6f < due) continue;
            delayedDestroy.RemoveAt(i);
            if (switchedOff is null) Destroy(obj, 0f);
            else SwitchOffAtEndOfFrame((GameObject)obj, switchedOff);
        }
    }

    internal void FlushDestroyed()
    {
        // A destroy callback may destroy more: take them in the same flush.
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (obj, switchedOff) = pendingDestroy[i];
            if (switchedOff is null) DestroyObjectNow(obj);
            else SwitchOffNow((GameObject)obj, switchedOff);
        }
        pendingDestroy.Clear();
    }

    private void DestroyObjectNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyNow(go); break;
            // Destroying a Transform takes its whole object, since an object cannot exist without
            // one.
            case Transform t: DestroyNow(t.GameObject); break;
            case Component c: DestroyComponent(c, detach: true); break;
            default: obj.destroyed = true; break;
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var children = go.Transform.children;
        // Children go before their parent's components, last child first, because each one
        // detaches itself from its parent while being destroyed.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var comps = go.components;
        // Nothing is detached here, so the list keeps its length while it is walked; the
        // components stay in it, marked destroyed.
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i], detach: false);
        runner.Routines.StopAll(go);
        runner.Invokes.CancelAll(go);
        if (go.Transform.Parent is null) go.Scene?.RemoveRoot(go);
        else go.Transform.DetachFromParentForDestroy();
        // Set last, so OnDisable and OnDestroy callbacks still see the object as not destroyed.
        go.destroyed = true;
        go.activeInHierarchy = false;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c.enabledNotified) Disable(c);
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.OnDestroy), e); }
        }
        runner.Routines.StopAll(c);
        runner.Invokes.Cancel(c, null);
        c.destroyed = true;
        if (detach) c.GameObject.RemoveComponent(c);
    }

    internal void Pause(bool paused, List<GameObject> scratch)
    {
        scratch.Clear();
        // The objects are gathered first, so callbacks may create or remove objects without
        // disturbing the walk; newly created ones are not visited.
        runner.Scenes.CollectObjects(scratch);
        foreach (var go in scratch)
        {
            if (!go.ActiveInHierarchy) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.enabledNotified || c.destroyed) continue;
                try { c.OnApplicationPause(paused); }
                catch (Exception e) { runner.ReportError(c, nameof(Component.OnApplicationPause), e); }
            }
        }
    }
}
