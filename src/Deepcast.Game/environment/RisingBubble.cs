using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// A bubble that drifts up with a gentle sideways sway, swells a little, fades near the end of its
/// life and then removes itself.
/// </summary>
public sealed class RisingBubble : Component
{
    public Vector2 riseSpeed = new(0.8f, 1.4f);
    public Vector2 startScale = new(0.6f, 1.1f);
    public float growth = 0.25f;
    public float swayAmplitude = 0.15f;
    public float swayFrequency = 2.5f;
    public float lifetime = 3f;
    public float fadeTime = 0.6f;
    public SpriteRenderer? spriteRenderer;

    private float speed;
    private float baseScale;
    private float baseX;
    private float swayPhase;
    private float age;
    private float startAlpha = 1f;

    // Bubbles rise all through play: copies are kept for the next one, per runner.
    private static readonly RunnerLocal<TemplatePool<RisingBubble>?> Pool = new();

    /// <summary>A bubble of <paramref name="template"/> at <paramref name="at"/>: a kept one, or a new one.</summary>
    public static RisingBubble Spawn(RisingBubble template, Vector3 at)
    {
        var pool = Pool.Value ??= new TemplatePool<RisingBubble>(static (bubble, made) => bubble.PutBack(made));
        return pool.Take(template.GameObject, at, Quaternion.Identity);
    }

    // back as the template made it: not yet risen, and its colour before the fade
    private void PutBack(GameObject template)
    {
        age = 0f;
        var made = template.GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer.IsAlive() && made is not null) spriteRenderer.Color = made.Color;
    }

    public override void Start()
    {
        speed = Rand.Range(riseSpeed.X, riseSpeed.Y);
        baseScale = Rand.Range(startScale.X, startScale.Y);
        swayPhase = Rand.Range(0f, MathF.PI * 2f);
        baseX = Transform.Position.X;
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer.IsAlive()) startAlpha = spriteRenderer.Color.A;
        Transform.LocalScale = new Vector3(baseScale, baseScale, 1f);
        if (Pool.Value is { } pool && pool.Owns(this)) pool.Return(this, lifetime);
        else Destroy(GameObject, lifetime);
    }

    public override void Update()
    {
        age += Time.DeltaTime;
        var p = Transform.Position;
        float x = baseX + MathF.Sin(swayPhase + age * swayFrequency) * swayAmplitude;
        Transform.Position = new Vector3(x, p.Y + speed * Time.DeltaTime, p.Z);
        float scale = baseScale * (1f + growth * Mathf.Clamp01(age / lifetime));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (spriteRenderer.IsAlive() && fadeTime > 0f)
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(startAlpha * Mathf.Clamp01((lifetime - age) / fadeTime));
    }
}
