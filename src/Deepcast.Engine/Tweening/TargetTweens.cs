using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Tweens of sprites, physics bodies and colour or alpha holders; each targets the object it changes.</summary>
public static class TargetTweens
{
    public static ColorTween TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Own(new ColorTween(() => r.Color, c => r.Color = c, end, duration), r);

    /// <summary>Fades the sprite's alpha only, leaving its colour to other code.</summary>
    public static FloatTween TweenFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Own(new FloatTween(() => r.Color.A, a => { var c = r.Color; c.A = a; r.Color = c; }, endAlpha, duration), r);

    public static ColorTween TweenColor(this IColorTarget target, Color end, float duration) =>
        Own(new ColorTween(() => target.Color, c => target.Color = c, end, duration), target);

    /// <summary>Fades the alpha of a colour holder (a label's text), keeping its colour channels.</summary>
    public static FloatTween TweenColorAlpha(this IColorTarget target, float endAlpha, float duration) =>
        Own(new FloatTween(() => target.Color.A, a => { var c = target.Color; c.A = a; target.Color = c; }, endAlpha, duration), target);

    public static FloatTween TweenFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Own(new FloatTween(() => target.Alpha, a => target.Alpha = a, endAlpha, duration), target);

    /// <summary>Moves a body through its MovePosition, so physics sees a move rather than a teleport.</summary>
    public static Vector2Tween TweenMove(this IMovableBody2D body, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => body.Position, body.MovePosition, end, duration), body);

    public static FloatTween TweenMoveX(this IMovableBody2D body, float end, float duration) =>
        Own(new FloatTween(() => body.Position.X, x => body.MovePosition(body.Position with { X = x }), end, duration), body);

    public static FloatTween TweenMoveY(this IMovableBody2D body, float end, float duration) =>
        Own(new FloatTween(() => body.Position.Y, y => body.MovePosition(body.Position with { Y = y }), end, duration), body);

    public static int KillTweens(this SpriteRenderer r, bool complete = false) => Tween.KillAll(r, complete);

    private static T Own<T>(T tween, object target) where T : Tween => Tween.Register(tween.SetTarget(target));
}
