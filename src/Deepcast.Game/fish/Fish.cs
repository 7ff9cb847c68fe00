using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// One fish in the sea: swims across the view at its own speed, turns back or wraps round at the
/// sides, rests while out of the view's height, and shows its rarity.
/// </summary>
public sealed partial class Fish : Component
{
    /// <summary>What a fish does when its circle reaches a side of the view.</summary>
    public enum BordersBehaviour
    {
        TurnAround = 0,
        KeepMoving = 1,
        Random = 2,
    }

    // Turn-around leaves the circle this share of its radius inside the edge; a wrap enters by the same share.
    private const float EdgeMargin = 0.05f;
    private const float MaxAnimationDelay = 0.3f;

    public float caughtForce;
    public float caughtDeltaAngle;

    /// <summary>Degrees a hooked fish may swing either way from hanging straight, so a fast steer keeps the catch at the hook.</summary>
    public float HookedSwing = 20f;
    public BordersBehaviour edgeTouch = BordersBehaviour.TurnAround;
    public GameObject? scoreIncrementPrefab;
    public Transform? rarityParent;
    public string[] RarityLabels = ["Rare!", "Epic!"];
    public SpriteRenderer? spriteRenderer;
    public Animator? anim;

    internal const short FishCollisionGroup = -1;

    private float speed;
    private int direction = 1;
    private Rigidbody2D? rigidbody;
    private CircleCollider2D? collider;
    private HingeJoint2D? joint;
    private float colliderTrueRadius;
    private float colliderTrueOffset;
    private bool isSideways;
    private Vector2 centeredPos;
    // What the template set, put back when the fish returns to its pool.
    private BordersBehaviour templateEdgeTouch;
    private AnimatorController? templateController;
    private bool templateFlipX;
    private bool templateFlipY;
    private float templateGravityScale;
    private Vector3 templateHolderPosition;
    private Quaternion templateHolderRotation;
    // Up to two wait at once: one from switching on, one from the set-up.
    private readonly List<AnimationStartDelay> animationStarts = new(2);

    public bool Hooked { get; internal set; }
    /// <summary>How many times the fish went back to its pool: a note taken of it before then is about another fish.</summary>
    internal int Reuses { get; private set; }
    public int Reward { get; private set; }
    public int Rarity { get; private set; }

    public Sprite? FishSprite => spriteRenderer.IsAlive() ? spriteRenderer.Sprite : null;

    /// <summary>+1 swimming right, −1 swimming left.</summary>
    internal int Direction => direction;

    public override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>();
        joint = GetComponent<HingeJoint2D>();
        if (!spriteRenderer) spriteRenderer = GetComponent<SpriteRenderer>();
        if (!anim.IsAlive()) anim = GetComponent<Animator>();
        // Swimming starts a little later, so a school does not beat in step.
        if (anim.IsAlive())
        {
            anim.Enabled = false;
            templateController = anim.Controller;
        }
        templateEdgeTouch = edgeTouch;
        if (spriteRenderer.IsAlive())
        {
            templateFlipX = spriteRenderer.FlipX;
            templateFlipY = spriteRenderer.FlipY;
            if (SpriteHolder is { } holder)
            {
                templateHolderPosition = holder.LocalPosition;
                templateHolderRotation = holder.LocalRotation;
            }
        }
        if (rigidbody is not null) templateGravityScale = rigidbody.GravityScale;
        MakeCatchTweens();
    }

    public void Initialize(float scaleValue, float colliderScaleValue, Sprite? spriteValue, int rewardValue, float speedValue,
        AnimatorController? animValue, int rarityLevel, bool sideways)
    {
        isSideways = sideways;
        Transform.LocalScale = new Vector3(scaleValue);
        var renderer = spriteRenderer!;
        renderer.Sprite = spriteValue;
        if (collider is null)
        {
            collider = renderer.GameObject.AddComponent<CircleCollider2D>();
            // One rule keeps fish from colliding: fish share a group that never meets itself, so fish
            // pairs stay out of the contact search; all else a fish meets (hook, chest) is a trigger.
            collider.CollisionGroup = FishCollisionGroup;
        }
        else
        {
            // Switched on only now, as a new fish's collider is added only now: its shape is made
            // at this size and takes its place in the physics world in the same order.
            collider.FitToSprite();
            collider.Enabled = true;
        }

        if (spriteValue is not null)
        {
            var rect = spriteValue.Rect;
            var pivotPixels = new Vector2(spriteValue.Pivot.X * rect.Width, spriteValue.Pivot.Y * rect.Height);
            centeredPos = (pivotPixels - new Vector2(rect.Width, rect.Height) / 2f) / spriteValue.PixelsPerUnit;
        }
        if (SpriteOnChild) renderer.Transform.LocalPosition = new Vector3(centeredPos, 0f);

        collider.Radius *= colliderScaleValue;
        Rarity = rarityLevel;
        // Fish worth more are drawn in front.
        renderer.SortingOrder = rewardValue;

        if (animValue && anim.IsAlive())
        {
            anim.Controller = animValue;
            StartAnimationLater();
        }

        if (rarityLevel > 0 && rarityParent.IsAlive() && rarityParent.ChildCount >= rarityLevel)
        {
            PlaceRarityIndicator();
            rarityParent.GetChild(rarityLevel - 1).GameObject.SetActive(true);
        }

        speed = speedValue;
        Reward = rewardValue;
        direction = 1;
        MeasureCollider();

        if (Rand.Range(0f, 1f) > 0.5f) Flip();
        // A draw of exactly 1 leaves Random, which swims on like KeepMoving.
        if (edgeTouch == BordersBehaviour.Random) edgeTouch = (BordersBehaviour)(int)(2f * Rand.Range(0f, 1f));
    }

    /// <summary>
    /// Puts a free fish back as its template made it and switches it off, so that taking it again
    /// goes through the same set-up and the same random draws as a new one.
    /// </summary>
    internal void ReturnToPool()
    {
        Reuses++;
        catchGone = false;
        catchEnded = false;
        sparkleLeft = false;
        GameObject.SetActive(false);
        StopAllCoroutines();
        if (collider is not null)
        {
            collider.Enabled = false;
            collider.IgnoresTriggers = false;
        }
        if (HasRarityIndicator) rarityParent.GetChild(Rarity - 1).GameObject.SetActive(false);
        HideRarityTag();
        Hooked = false;
        Rarity = 0;
        Reward = 0;
        direction = 1;
        edgeTouch = templateEdgeTouch;
        if (spriteRenderer.IsAlive())
        {
            spriteRenderer.FlipX = templateFlipX;
            spriteRenderer.FlipY = templateFlipY;
        }
        if (anim.IsAlive())
        {
            // A new controller binding starts the animation from its first state.
            anim.Controller = null;
            _ = anim.CurrentStateName;
            anim.Controller = templateController;
            anim.Enabled = false;
        }
        // what a hook changed: gravity on, the sprite's holder put straight
        if (SpriteHolder is { } holder)
        {
            holder.LocalPosition = templateHolderPosition;
            holder.LocalRotation = templateHolderRotation;
        }
        if (rigidbody is not null)
        {
            rigidbody.GravityScale = templateGravityScale;
            rigidbody.Velocity = Vector2.Zero;
            rigidbody.AngularVelocity = 0f;
            rigidbody.WakeUp();
        }
    }

    public void Flip()
    {
        direction = -direction;
        var renderer = spriteRenderer!;
        var offset = collider!.Offset;
        if (isSideways)
        {
            renderer.FlipY = !renderer.FlipY;
            collider.Offset = new Vector2(offset.X, -offset.Y);
            if (SpriteOnChild) renderer.Transform.LocalPosition = new Vector3(centeredPos.X, centeredPos.Y * direction, 0f);
        }
        else
        {
            renderer.FlipX = !renderer.FlipX;
            collider.Offset = new Vector2(-offset.X, offset.Y);
            if (SpriteOnChild) renderer.Transform.LocalPosition = new Vector3(centeredPos.X * direction, centeredPos.Y, 0f);
        }
        if (HasRarityIndicator) PlaceRarityIndicator();
    }

    public override void FixedUpdate()
    {
        if (Hooked || rigidbody is null || collider is null) return;

        var view = GameManager.Instance!.CameraExtentY;
        float y = Transform.Position.Y;
        float r = colliderTrueRadius;
        // Out of the view's height: rest until the camera comes by.
        if (y - r > view.Y || y + r < view.X)
        {
            if (!rigidbody.IsSleeping) rigidbody.Sleep();
            GameManager.Instance.Rest(this, y - r, y + r);
            return;
        }
        if (rigidbody.IsSleeping) rigidbody.WakeUp();

        var target = rigidbody.Position + new Vector2(speed * direction * Time.FixedDeltaTime, 0f);

        MeasureCollider();
        float edge = GameManager.Instance.CameraExtentX;
        r = colliderTrueRadius;
        float o = colliderTrueOffset;
        float side = Transform.Position.X <= 0f ? 1f : -1f;
        var bounds = collider.Bounds;
        if (bounds.Min.X < -edge || bounds.Max.X > edge)
        {
            if (edgeTouch == BordersBehaviour.TurnAround)
            {
                Flip();
                target.X = side * (o + (1f + EdgeMargin) * r - edge);
            }
            else if (bounds.Max.X < -edge || bounds.Min.X > edge)
            {
                target.X = side * (edge + (1f - EdgeMargin) * r - o);
            }
        }
        rigidbody.MovePosition(target);
    }

    public override void LateUpdate()
    {
        if (HasRarityIndicator) PlaceRarityIndicator();
        else HideRarityTag();
    }

    private bool SpriteOnChild => spriteRenderer!.GameObject != GameObject;

    // The object between the fish and its sprite, which a hook puts straight; none when the sprite is a direct child.
    private Transform? SpriteHolder => SpriteOnChild && spriteRenderer!.Transform.Parent is { } p && p != Transform ? p : null;

    [MemberNotNullWhen(true, nameof(rarityParent))]
    private bool HasRarityIndicator => Rarity > 0 && rarityParent.IsAlive() && rarityParent.ChildCount >= Rarity;

    private void PlaceRarityIndicator()
    {
        var centre = spriteRenderer!.Bounds.Center;
        rarityParent!.GetChild(Rarity - 1).Position = centre;
        PlaceRarityTag(centre);
    }

    private void MeasureCollider()
    {
        var bounds = collider!.Bounds;
        colliderTrueRadius = bounds.Max.X - bounds.Center.X;
        colliderTrueOffset = Transform.Position.X - bounds.Center.X;
    }

    // A fish that went to rest before its animation began starts it again when the view reaches it.
    public override void OnEnable()
    {
        if (anim.IsAlive() && anim.Controller is not null && !anim.Enabled) StartAnimationLater();
    }

    private void StartAnimationLater()
    {
        AnimationStartDelay? free = null;
        for (int i = 0; i < animationStarts.Count && free is null; i++)
            if (animationStarts[i].Free) free = animationStarts[i];
        if (free is null) animationStarts.Add(free = new AnimationStartDelay(this, MaxAnimationDelay));
        free.Start();
    }
}
