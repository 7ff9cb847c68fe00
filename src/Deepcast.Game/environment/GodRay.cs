/*
 * Turns its object about z each frame; Reset makes the rays transparent and Appear starts the
 * coroutine that raises their alpha to 1.
 */
using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Light rays that spin slowly and fade in when asked.</summary>
public sealed class GodRay : Component
{
    private static readonly WaitForSeconds step = new(0.01f);

    public float speed = 1f;
    public List<SpriteRenderer> spriteRenderers = new();

    public override void Update() => Transform.LocalRotation *= Engine.Rotation.AboutZ(speed * Time.DeltaTime);

    public void Reset()
    {
        foreach (var sr in spriteRenderers)
            if (sr != null) sr.Color = sr.Color.WithAlpha(0f);
    }

    public void Appear() => StartCoroutine(CAppear());

    public IEnumerator CAppear()
    {
        // The first ray's alpha is the start for all, so the list must not be empty. From 0 it
        // takes about 100 steps.
        var a = spriteRenderers[0].Color.A;
        while (a < 1f)
        {
            a += 0.01f;
            foreach (var sr in spriteRenderers)
                if (sr != null) sr.Color = sr.Color.WithAlpha(a);
            yield return step;
        }
    }
}
