using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// A chest drifting in the sea. Hooked, it dangles from the hook; at the surface it flies onto
/// the boat. Opening is not here yet: its expansion hands the cast straight back to the hook.
/// </summary>
public sealed class LootChest : Component
{
    private const float FlightDuration = 1.8f;

    private Rigidbody2D? RB;
    private HingeJoint2D? joint;
    private Collider2D? myCollider;
    private readonly Vector3[] flightPath = new Vector3[2];

    public override void Start() => FindParts();

    private void FindParts()
    {
        RB ??= GetComponent<Rigidbody2D>();
        joint ??= GetComponent<HingeJoint2D>();
        myCollider ??= GetComponent<Collider2D>();
    }

    /// <summary>Hangs the chest from the hook's body.</summary>
    public void Hook(Vector3 playerPosition, Rigidbody2D playerRigidbodyValue)
    {
        FindParts();
        Transform.Position = playerPosition;
        if (RB) RB!.GravityScale = 1f;
        if (!joint) return;
        joint!.ConnectedBody = playerRigidbodyValue;
        joint.Enabled = true;
    }

    /// <summary>Leaves physics and flies over <paramref name="highPos"/> onto <paramref name="boatPos"/>.</summary>
    public void MoveToBoat(Transform boatPos, Transform highPos)
    {
        FindParts();
        if (RB) RB!.Simulated = false;
        if (joint) joint!.Enabled = false;
        if (myCollider) myCollider!.Enabled = false;
        Transform.Rotation = Quaternion.Identity;

        var high = highPos.Position;
        flightPath[0] = new Vector3(high.X, high.Y + 1f, high.Z);
        flightPath[1] = boatPos.Position;
        Transform.TweenPath(flightPath, FlightDuration)
            .SetEase(Ease.OutBack)
            .OnComplete(() => Transform.SetParent(boatPos, true));
        if (Transform.ChildCount == 0) return;
        // Two full turns on the way.
        var spinner = Transform.GetChild(0);
        spinner.TweenLocalRotateZ(spinner.LocalAngleZ + 720f, 0.6f);
    }

    /// <summary>Without an opening display yet, the cast goes straight on to the collect choice.</summary>
    public void StartExpansion()
    {
        Transform.SetParent(null, true);
        FindObjectOfType<PlayerController>()?.FinishRecapGameAfterChest();
    }
}
