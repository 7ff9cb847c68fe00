using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// A chest drifting in the sea. Hooked, it dangles from the hook; at the surface it flies onto the
/// boat; after the recap it grows into the foreground and gives way to the opening display.
/// </summary>
public sealed partial class LootChest : Component
{
    private const float FlightDuration = 1.8f;
    private const float SpinDuration = 0.6f;
    private const int ChestRarity = 5;
    private static readonly LootComparer comparer = new();

    public LootBox? Box;
    public ScoreIncrementEffect? ScoreIncrementPrefab;
    public SpriteRenderer? Bottom;
    public SpriteRenderer? Top;
    public GameObject? ShinyEffect;
    public GameObject? pivotPoint;

    private readonly List<LootItemRef> content = new();
    private int currentItem;
    private bool replaced;
    private Rigidbody2D? RB;
    private Animator? anim;
    private HingeJoint2D? joint;
    private Collider2D? myCollider;
    private readonly Vector3[] flightPath = new Vector3[2];
    private bool inView;
    private bool hooked;

    public override void Start() => FindParts();

    // The chest sounds as it comes into view, each time a dive brings the view down to it.
    public override void Update()
    {
        var manager = GameManager.Instance;
        if (hooked || !manager.IsAlive()) return;
        var view = manager.CameraExtentY;
        float y = Transform.Position.Y;
        bool now = y >= view.X && y <= view.Y;
        if (now && !inView) Audio.Play(GameSounds.ChestAppears);
        inView = now;
    }

    private void FindParts()
    {
        anim ??= GetComponent<Animator>();
        RB ??= GetComponent<Rigidbody2D>();
        joint ??= GetComponent<HingeJoint2D>();
        myCollider ??= GetComponent<Collider2D>();
    }

    /// <summary>The next entry of the chest's content, drawn on first use; null when there is none.</summary>
    public LootItemRef? NextItem
    {
        get
        {
            if (!Box.IsAlive()) return null;
            if (content.Count == 0)
            {
                var manager = LootBoxManager.Instance;
                if (manager is null) return null;
                content.AddRange(manager.GetLootBoxContent(Box));
                // New items are handed out before duplicates.
                content.Sort(comparer);
            }
            if (currentItem >= content.Count) return null;
            return content[currentItem++];
        }
    }

    /// <summary>Hangs the chest from the hook's body, drawn behind the rest of its layer.</summary>
    public void Hook(Vector3 playerPosition, Rigidbody2D playerRigidbodyValue)
    {
        hooked = true;
        FindParts();
        SpawnScore();
        if (anim.IsAlive())
        {
            if (ShinyEffect.IsAlive()) ShinyEffect.SetActive(false);
            anim.Enabled = false;
        }
        if (Top.IsAlive()) Top.SortingOrder = -1000;
        if (Bottom.IsAlive()) Bottom.SortingOrder = (Top.IsAlive() ? Top.SortingOrder : -1000) - 1;
        Transform.Position = playerPosition;
        if (RB.IsAlive()) RB.GravityScale = 1f;
        if (!joint.IsAlive()) return;
        joint.ConnectedBody = playerRigidbodyValue;
        joint.Enabled = true;
    }

    /// <summary>Pops "Mystery Chest!" at the chest.</summary>
    public void SpawnScore()
    {
        if (!ScoreIncrementPrefab.IsAlive()) return;
        var popup = ScoreIncrementEffect.Spawn(ScoreIncrementPrefab, Transform.Position);
        popup.RarityEffects(ChestRarity);
        if (popup.textMesh.IsAlive()) popup.textMesh.Text = "{loot.mystery_chest}";
    }

    /// <summary>Leaves physics and flies over <paramref name="highPos"/> onto <paramref name="boatPos"/>.</summary>
    public void MoveToBoat(Transform boatPos, Transform highPos)
    {
        FindParts();
        if (RB.IsAlive()) RB.Simulated = false;
        if (joint.IsAlive()) joint.Enabled = false;
        if (myCollider.IsAlive()) myCollider.Enabled = false;
        if (Bottom.IsAlive())
        {
            Bottom.SortingLayerName = "Player";
            Bottom.SortingOrder = -2;
        }
        if (Top.IsAlive())
        {
            Top.SortingLayerName = "Player";
            Top.SortingOrder = -1;
        }
        if (anim.IsAlive()) anim.Enabled = false;
        Transform.Rotation = Quaternion.Identity;

        var high = highPos.Position;
        flightPath[0] = new Vector3(high.X, high.Y + 1f, high.Z);
        flightPath[1] = boatPos.Position;
        Transform.TweenPath(flightPath, FlightDuration, 10)
            .SetEase(Ease.OutBack)
            .OnComplete(() => Transform.SetParent(boatPos, true));
        if (Transform.ChildCount == 0) return;
        // Two full turns on the way.
        var spinner = Transform.GetChild(0);
        spinner.TweenLocalRotateZ(spinner.LocalAngleZ + 720f, SpinDuration);
    }

    /// <summary>Grows the chest into the foreground; its "Expend" animation calls <see cref="Replaced"/>.</summary>
    public void StartExpansion()
    {
        FindParts();
        Transform.SetParent(null, true);
        if (Top.IsAlive()) Top.SortingOrder = 500;
        if (Bottom.IsAlive()) Bottom.SortingOrder = 499;
        // Without an animation nothing would ever call Replaced: give way at once.
        if (!anim.IsAlive() || anim.Controller is null)
        {
            Replaced();
            return;
        }
        anim.Enabled = true;
        anim.SetTrigger("Expend");
    }

    /// <summary>Hands the chest's item to the opening display and goes.</summary>
    public void Replaced()
    {
        // The animation event may fire again before the destroy takes effect.
        if (replaced) return;
        replaced = true;
        if (pivotPoint.IsAlive()) pivotPoint.SetActive(false);
        var item = NextItem;
        Destroy(GameObject);
        if (item is null || item.Item is null || GameManager.Instance is null || !GameManager.Instance.lootChestVisual)
        {
            // Nothing to open: the cast goes straight on to the collect choice.
            Log.Error($"{GameObject.Name}: the chest has nothing to open");
            FindObjectOfType<PlayerController>()?.FinishRecapGameAfterChest();
            return;
        }
        GameManager.Instance.OnLootChestEvent(item);
    }
}
