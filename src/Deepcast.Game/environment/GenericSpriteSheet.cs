/*
 * Turns the floats CurrentAnimation and CurrentFrame into one sprite on the object's
 * SpriteRenderer, anew in each LateUpdate. The animation is picked first, then the frame is
 * rounded, fitted to the frame count and mirrored if asked; the mirroring counts on an index
 * already in range. Until Start has found a renderer, LateUpdate does nothing.
 */
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Shows one frame of a sprite animation picked by two numbers an animation clip drives.</summary>
public sealed class GenericSpriteSheet : Component
{
    public enum RoundingMethod
    {
        Floor = 0,
        Round = 1,
        Ceil = 2,
    }

    public enum ClampMethod
    {
        Clamp = 0,
        Loop = 1,
        PingPong = 2,
    }

    [Serializable]
    public sealed class SpriteAnim
    {
        public string Name = "";
        public Sprite[] AllFrames = [];
        public RoundingMethod Rounding;
        public ClampMethod Clamping;
        public bool PlayInReverse;
    }

    public SpriteAnim[] Animations = [];
    public float CurrentAnimation;
    public float CurrentFrame;

    private SpriteRenderer? SR;
    private int actualAnim;
    private int actualFrame;
    private bool rewinding;

    internal int ActualFrame => actualFrame;

    public override void Start() => SR = GetComponent<SpriteRenderer>();

    public override void LateUpdate()
    {
        if (SR == null || Animations is null || Animations.Length == 0) return;
        // Floored and clamped, so 1.9 still plays entry 1 and -0.5 plays entry 0.
        actualAnim = Math.Clamp((int)MathF.Floor(CurrentAnimation), 0, Animations.Length - 1);
        var anim = Animations[actualAnim];
        if (anim is null || anim.AllFrames is null || anim.AllFrames.Length == 0) return;
        var n = anim.AllFrames.Length;

        // Under Round, ties go to the even frame: 0.5 gives 0 and 1.5 gives 2. An unknown method
        // keeps the last frame.
        actualFrame = anim.Rounding switch
        {
            RoundingMethod.Floor => (int)MathF.Floor(CurrentFrame),
            RoundingMethod.Round => (int)MathF.Round(CurrentFrame, MidpointRounding.ToEven),
            RoundingMethod.Ceil => (int)MathF.Ceiling(CurrentFrame),
            _ => actualFrame,
        };

        switch (anim.Clamping)
        {
            case ClampMethod.Clamp:
                actualFrame = Math.Clamp(actualFrame, 0, n - 1);
                break;
            case ClampMethod.Loop:
                actualFrame = Wrap(actualFrame, n);
                break;
            case ClampMethod.PingPong:
                // Odd passes run backwards, so each end frame shows twice in a row: with 4 frames,
                // 5 is in pass 1, wraps to 1 and is mirrored to 2.
                rewinding = actualFrame / n % 2 != 0;
                actualFrame = Wrap(actualFrame, n);
                if (rewinding) actualFrame = n - 1 - actualFrame;
                break;
        }

        if (anim.PlayInReverse) actualFrame = n - 1 - actualFrame;
        // Out-of-range frames are the designer's to avoid for unknown clamp methods.
        if (actualFrame >= 0 && actualFrame < n) SR.Sprite = anim.AllFrames[actualFrame];
    }

    private static int Wrap(int frame, int n)
    {
        // The remainder takes the sign of the frame: -1 % 4 is -1, so 4 is added to land on 3.
        var r = frame % n;
        return r < 0 ? r + n : r;
    }
}
