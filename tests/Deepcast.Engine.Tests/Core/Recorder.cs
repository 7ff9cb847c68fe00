using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into one journal (tests run one at a time).</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Runs inside Awake, to make objects from a creation callback.</summary>
    public static Action<Recorder>? OnAwake;

    private void Note(string what) => Journal.Add($"{GameObject.Name}.{what}");

    public override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    public override void OnEnable() => Note("OnEnable");
    public override void OnDisable() => Note("OnDisable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    public override void OnDestroy() => Note("OnDestroy");
}
