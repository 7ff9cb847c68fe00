using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The floating value of a hooked fish or chest: rises, fades in, holds, fades out and goes.</summary>
public sealed class ScoreIncrementEffect : Component
{
    public float relativeMoveY;
    public float relativeMoveDuration;
    public float fadeInDuration;
    public float intervalDuration;
    public float fadeOutDuration;
    public Color shinyColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public TextLabel? textMesh;

    /// <summary>World units kept between stacked pop-ups.</summary>
    public float StackGap = 0.1f;

    // Pop-ups come and go with every hook: copies are kept for the next one, per runner.
    private static readonly RunnerLocal<TemplatePool<ScoreIncrementEffect>?> Pool = new();

    private readonly List<ScoreIncrementEffect> others = new();

    // A kept pop-up plays the tweens it made the first time again: no tween or closure per hook.
    private FloatTween? rise;
    private PunchTween? punch;
    private Sequence? fades;

    public override void Awake() => textMesh = GetComponent<TextLabel>();

    /// <summary>A pop-up of <paramref name="template"/> at <paramref name="at"/>'s x and y (the template's depth): a kept one, or a new one.</summary>
    public static ScoreIncrementEffect Spawn(ScoreIncrementEffect template, Vector3 at)
    {
        var t = template.Transform;
        var pool = Pool.Value ??= new TemplatePool<ScoreIncrementEffect>(static (popup, made) => popup.PutBack(made));
        return pool.Take(template.GameObject, new Vector3(at.X, at.Y, t.Position.Z), t.Rotation);
    }

    // Back as the template made it: its size (a punch may have been under way) and its colour (gold, faded).
    private void PutBack(GameObject template)
    {
        Tween.KillAll(this);
        Transform.KillTweens();
        Transform.LocalScale = template.Transform.LocalScale;
        if (textMesh.IsAlive())
        {
            Tween.KillAll(textMesh);
            if (template.GetComponent<TextLabel>() is { } label) textMesh.Color = label.Color;
        }
    }

    private void Finish()
    {
        if (Pool.Value is { } pool && pool.Owns(this)) pool.Return(this);
        else Destroy(GameObject);
    }

    /// <summary>Lifts a new pop-up above the live ones it would cover, so several fish hooked at once stay readable.</summary>
    public void KeepClear()
    {
        if (!textMesh.IsAlive()) return;
        var size = InkSize(textMesh);
        var p = Transform.Position;
        FindObjectsOfType(others);
        for (int pass = 0; pass < others.Count; pass++)
        {
            bool moved = false;
            foreach (var other in others)
            {
                if (other == this || !other.textMesh.IsAlive()) continue;
                var o = other.Transform.Position;
                var half = (size + InkSize(other.textMesh)) * 0.5f;
                if (MathF.Abs(o.X - p.X) >= half.X || MathF.Abs(o.Y - p.Y) >= half.Y) continue;
                p.Y = o.Y + half.Y + StackGap;
                moved = true;
            }
            if (!moved) break;
        }
        Transform.Position = p;
    }

    // the text's size from its lines, near enough to keep two pop-ups apart without a layout
    private static Vector2 InkSize(TextLabel label)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (var c in label.Text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        return new Vector2(longest * label.FontSize * 0.62f, lines * label.FontSize * 1.15f);
    }

    /// <summary>Rare and better finds punch; shiny ones also turn gold.</summary>
    public void RarityEffects(int rarity)
    {
        if (!PlayerPreferences.ReducedMotion)
        {
            if (punch is null) punch = Transform.TweenPunchScale(new Vector3(0.4f), 0.3f, 2, 1f);
            else punch.Restart();
        }
        if (rarity > 1 && textMesh.IsAlive()) textMesh.Color = shinyColor;
    }

    public override void Start()
    {
        if (rise is null) rise = Transform.TweenMoveY(relativeMoveY, relativeMoveDuration).SetRelative();
        else rise.Restart();
        if (!textMesh)
        {
            Destroy(GameObject, fadeInDuration + intervalDuration + fadeOutDuration);
            return;
        }
        if (fades is not null)
        {
            fades.Restart();
            return;
        }
        fades = Tween.Sequence()
            .Append(textMesh!.TweenFade(1f, fadeInDuration))
            .AppendInterval(intervalDuration)
            .Append(textMesh!.TweenFade(0f, fadeOutDuration).OnComplete(Finish))
            .SetTarget(this);
    }
}
