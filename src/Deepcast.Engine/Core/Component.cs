using System.Collections;

namespace Deepcast.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine calls the virtual
/// callbacks by phase; see docs/engine.md for the order.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool awoken;
    internal bool started;
    internal bool enabledNotified;
    internal CallbackKinds callbacks;
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runner.CurrentOrNull?.Lifecycle.RefreshEnabled(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !destroyed;

    /// <summary>Called once, when the object is first active in a loaded scene.</summary>
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    /// <summary>Called once, before the first per-frame callback of the component.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    /// <summary>A collider of this object started to overlap <paramref name="other"/>, one of them a trigger.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs up to its first wait now.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runner.Current.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine in <paramref name="reuse"/>, a routine of this component's that is over, instead
    /// of a new one (a new one when it is not over yet): for routines started again and again. Only
    /// the caller may hold the handle, since it becomes the new routine's.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine, Routine? reuse) => Runner.Current.Routines.Start(this, routine, reuse);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runner.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runner.Current.Invokes.Schedule(this, methodName, delay);

    public void CancelInvoke() => Runner.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runner.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runner.Current.Invokes.IsPending(this, methodName);
}
