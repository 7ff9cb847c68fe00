using System.Globalization;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class Fish
{
    private Rigidbody2D? playerRigidbody;
    // The end of a catch: the fish has left (switched off when the recap is done with it), its group
    // has let go of it (the refill); with both, it goes back to the pool. A rare fish that left its
    // sparkle behind is destroyed instead, as it cannot show another.
    private bool catchGone;
    private bool catchEnded;
    private bool sparkleLeft;
    private Action<GameObject>? leftAfterCatch;
    // The fling's wait and shrink, kept by a pooled fish for its next catch.
    private Sequence? caughtWait;
    private Vector3Tween? caughtShrink;
    private float leaveDelay;

    /// <summary>Hangs the fish from the hook at its sprite's pivot and pops its value.</summary>
    public void Hook(Vector3 playerPosition, Rigidbody2D playerRigidbodyValue)
    {
        Hooked = true;
        SpawnScore();
        playerRigidbody = playerRigidbodyValue;
        if (anim.IsAlive()) anim.Enabled = false;
        if (direction == -1) Flip();

        // Hooked fish draw behind swimming ones, bigger hooked fish behind smaller.
        var renderer = spriteRenderer!;
        renderer.SortingOrder = -(int)(Transform.LocalScale.X * 10f);
        if (HasRarityIndicator) rarityParent.GetChild(Rarity - 1).GameObject.SetActive(false);
        HideRarityTag();

        var spriteObject = renderer.Transform;
        if (SpriteOnChild)
        {
            var holder = spriteObject.Parent!;
            holder.LocalPosition = Vector3.Zero;
            holder.LocalRotation = Quaternion.Identity;
            Transform.Position = playerPosition - Transform.TransformDirection(spriteObject.LocalPosition);
        }
        else
        {
            Transform.Position = playerPosition;
        }

        Transform.Rotation = Engine.Rotation.AboutZ(AngleFromDown(collider!.Offset));
        // No trigger reacts to a hooked fish (the hook takes a fish once): hanging in the hook's
        // trigger, it would keep the physics testing the overlap every step for nothing.
        collider.IgnoresTriggers = true;
        rigidbody!.GravityScale = 1f;

        var hinge = joint!;
        hinge.ConnectedBody = playerRigidbodyValue;
        if (SpriteOnChild) hinge.Anchor = new Vector2(spriteObject.LocalPosition.X, spriteObject.LocalPosition.Y);
        hinge.UseLimits = HookedSwing > 0f;
        hinge.LowerAngle = -HookedSwing;
        hinge.UpperAngle = HookedSwing;
        hinge.Enabled = true;
    }

    /// <summary>The unsigned angle in degrees between a direction and straight down; 0 for no direction.</summary>
    internal static float AngleFromDown(Vector2 direction)
    {
        float length = direction.Length();
        if (length < 1e-15f) return 0f;
        float cos = Math.Clamp(-direction.Y / length, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>The floating "+$" text at the fish, with the rarity label and effects for rare and shiny fish.</summary>
    public void SpawnScore()
    {
        if (!scoreIncrementPrefab.IsAlive()) return;
        var here = Transform.Position;
        ScoreIncrementEffect? effect;
        TextLabel? text;
        if (scoreIncrementPrefab.GetComponent<ScoreIncrementEffect>() is { } template)
        {
            effect = ScoreIncrementEffect.Spawn(template, here);
            text = effect.textMesh;
        }
        else
        {
            var popup = Instantiate(scoreIncrementPrefab);
            var t = popup.Transform;
            t.Position = new Vector3(here.X, here.Y, t.Position.Z);
            effect = null;
            text = popup.GetComponent<TextLabel>();
        }
        string? label = Rarity <= 0 ? null : RarityLabels[Math.Min(RarityLabels.Length - 1, Rarity - 1)];
        if (label is not null) effect?.RarityEffects(Rarity);
        if (text.IsAlive()) text.Text = ScoreText(Reward, label);
        effect?.KeepClear();
        if (label is null) return;

        if (rarityParent.IsAlive() && rarityParent.ChildCount >= Rarity)
        {
            var indicator = rarityParent.GetChild(Rarity - 1);
            var burst = indicator.GetComponentInChildren<ParticleSystem>();
            if (burst.IsAlive())
            {
                burst.Play();
                if (indicator.ChildCount > 0)
                {
                    // The sparkle stays where the fish was hooked, and goes once its particles have.
                    var left = indicator.GetChild(0);
                    left.SetParent(null, true);
                    Destroy(left.GameObject, burst.LongestRun);
                    sparkleLeft = true;
                }
            }
        }
    }

    // "+$30", or "+$60\nRare!": the same few texts come up cast after cast, made once per runner.
    private static readonly RunnerLocal<Dictionary<(int reward, string? label), string>?> ScoreTexts = new();

    private static string ScoreText(int reward, string? label)
    {
        var texts = ScoreTexts.Value ??= new Dictionary<(int reward, string? label), string>();
        if (!texts.TryGetValue((reward, label), out var text))
        {
            text = "+$" + reward.ToString(CultureInfo.InvariantCulture);
            if (label is not null) text += "\n" + label;
            texts[(reward, label)] = text;
        }
        return text;
    }

    /// <summary>Lets go of the hook and flings the fish onto the boat; it shrinks away and is gone once the recap is done with it.</summary>
    public void Caught(float recapTime)
    {
        joint!.Enabled = false;
        Transform.Rotation = Engine.Rotation.AboutZ(Rand.Range(90f - caughtDeltaAngle, 90f + caughtDeltaAngle));

        var body = rigidbody!;
        if (playerRigidbody.IsAlive()) body.Position = playerRigidbody.Position;
        body.Velocity = Vector2.Zero;
        var right = Transform.Right;
        body.AddImpulse(new Vector2(right.X, right.Y) * caughtForce);
        body.AngularVelocity = Rand.Range(360f, 720f);

        leaveDelay = recapTime + 1f;
        caughtWait!.Restart();
    }

    // Made with the fish and left unplayed, so a pooled fish's first catch makes nothing in the
    // frame the hook lands; each catch plays them again from the start.
    private void MakeCatchTweens()
    {
        leftAfterCatch = LeftAfterCatch;
        caughtWait = Tween.Sequence().AppendInterval(1f).AppendCallback(Shrink).SetTarget(this);
        caughtWait.Kill();
        caughtShrink = Transform.TweenScale(0f, 1f).OnComplete(ShrunkAway);
        caughtShrink.Kill();
    }

    private void Shrink() => caughtShrink!.Restart();

    private void ShrunkAway() => Leave(leaveDelay);

    // Leaves in the frame a destroy with the same delay would, so the world steps as it did.
    private void Leave(float delay)
    {
        if (sparkleLeft) Destroy(GameObject, delay);
        else GameObject.SwitchOffAtEndOfFrame(leftAfterCatch!, delay);
    }

    private void LeftAfterCatch(GameObject _)
    {
        catchGone = true;
        if (catchEnded) FishPool.Current.PutAwayNow(this);
    }

    /// <summary>The group lets go of the hooked fish: the catch is over, and once the fish has left too it is put away.</summary>
    internal void EndCatch()
    {
        catchEnded = true;
        if (catchGone) FishPool.Current.PutAwayNow(this);
    }
}
