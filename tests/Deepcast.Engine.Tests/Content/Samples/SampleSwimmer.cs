/*
 * A component with public reference fields, a private field marked for serialization and an
 * unmarked one that stays 0 until Awake sets it to 1.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public sealed class SampleSwimmer : Component
{
    public GameObject? Target;
    public SpriteRenderer? Renderer;
    public SampleTuning? Tuning;
    public GameObject? Prefab;
    public SampleSwimmer? Spawn;
    [SerializeField] private float speed = 1f;
    private float notDesigner;

    public float Speed => speed;
    public float NotDesigner => notDesigner;
    public int AwakeCount { get; private set; }

    public override void Awake()
    {
        // Counts calls instead of setting a flag, so an object woken twice would show 2.
        AwakeCount++;
        notDesigner = 1f;
    }
}
