using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// One kind of fish and, at run time, the fish it keeps in its depth band. The band, reward and
/// shiny limits come from the game manager; they live in the loaded asset and are never saved.
/// </summary>
public sealed class FishGroup : DataAsset
{
    /// <summary>How the artwork faces; every fish is turned so that it swims along the horizontal.</summary>
    public enum Orientations
    {
        Default = 0,
        Right = 1,
        Left = 2,
        Inverted = 3,
    }

    public string FishID = "";
    [Range(0, 200)] public int count;
    public float scale;
    public float scaleVariation = 0.01f;
    public float colliderScale = 1f;
    public Orientations spriteOrientation = Orientations.Default;
    public float minSpeed;
    public float maxSpeed;
    public Sprite? sprite;
    public AnimatorController? animation;
    public Sprite? shinySprite;
    public AnimatorController? shinyAnimation;

    private GameObject? fishPrefab;
    private List<Fish> fishList = new();
    private int shinyCount;
    private float shinyRate;
    // Reused by every spawn: the shiny candidates drawn for it.
    private readonly List<int> shinyCandidates = new();
    // The fill in progress: the next strip, the strips still empty, and what was drawn for the whole band.
    private int nextSlot;
    private int slotsLeft;
    private int slotStep;
    private Quaternion slotTurn;

    public int reward { get; private set; }
    public int minDepth { get; private set; }
    public int maxDepth { get; private set; }

    /// <summary>The fish the group created and has not let go yet.</summary>
    internal IReadOnlyList<Fish> Fishes => fishList;

    public void Initialize(GameObject fishPrefabValue, int rewardValue, int minDepthValue, int maxDepthValue, int maxShiny, float shinyRate)
    {
        fishPrefab = fishPrefabValue;
        reward = rewardValue;
        minDepth = minDepthValue;
        maxDepth = maxDepthValue;
        shinyCount = maxShiny;
        this.shinyRate = shinyRate;
        fishList = new List<Fish>();
    }

    /// <summary>Fills the band at once: one fish per horizontal strip, from the top down.</summary>
    public void SpawnFishes()
    {
        BeginFill();
        SpawnPending(slotsLeft);
    }

    /// <summary>Starts filling the band; <see cref="SpawnPending"/> then makes its fish a few at a time.</summary>
    public void BeginFill()
    {
        slotsLeft = 0;
        if (count <= 0) return;
        slotStep = mUtility.Interval(minDepth, maxDepth) / count;

        // A slot may come up twice; it is still only one fish.
        shinyCandidates.Clear();
        for (int i = 0; i < shinyCount; i++) shinyCandidates.Add(Rand.Range(0, count));

        slotTurn = Turn();
        nextSlot = 0;
        slotsLeft = count;
    }

    /// <summary>The top of the next strip still to fill (its fish lies below it); −∞ when the fill is done.</summary>
    public float PendingTop => slotsLeft > 0 ? minDepth - slotStep * nextSlot : float.NegativeInfinity;

    /// <summary>Makes up to <paramref name="max"/> fish of the fill in progress, top strip first; returns how many.</summary>
    public int SpawnPending(int max)
    {
        float x = GameManager.Instance!.CameraExtentX;
        bool canBeShiny = shinySprite is not null && shinyAnimation;
        int made = 0;
        for (; made < max && slotsLeft > 0; made++, slotsLeft--)
        {
            int c = nextSlot++;
            float px = Rand.Range(-x, x);
            float py = minDepth - slotStep * c - Rand.Range(0f, slotStep);
            bool shiny = canBeShiny && shinyCandidates.Contains(c) && (Rand.Range(0f, 1f) < shinyRate || shinyRate >= 1f);

            var fish = Create(new Vector3(px, py, 0f), slotTurn);
            float speed = Rand.Range(minSpeed, maxSpeed);
            int sizeStep = Rand.Range(0, 3);
            fish.Initialize(scale - scaleVariation * sizeStep, colliderScale, shiny ? shinySprite : sprite,
                shiny ? Saturating.ToInt(Saturating.Twice(reward)) : reward, speed, shiny ? shinyAnimation : animation, shiny ? 2 : 0, IsSideways);
            fishList.Add(fish);
        }
        return made;
    }

    /// <summary>One rare fish of this kind, swimming in the band the caller gives (a shallower one).</summary>
    public void SpawnScarceFish(float _minDepth, float _maxDepth)
    {
        // never out of nothing inside the view: the part of the band below it, if any
        var manager = GameManager.Instance!;
        _minDepth = MathF.Min(_minDepth, manager.CameraExtentY.X - 1f);
        if (_minDepth <= _maxDepth) return;
        float height = mUtility.Interval(_minDepth, _maxDepth);
        float x = manager.CameraExtentX;
        float px = Rand.Range(-x, x);
        float py = _minDepth - Rand.Range(0f, height);

        var fish = Create(new Vector3(px, py, 0f), Turn());
        float speed = Rand.Range(minSpeed, maxSpeed);
        fish.Initialize(scale, colliderScale, sprite, reward, speed, animation, 1, IsSideways);
        fishList.Add(fish);
    }

    /// <summary>Puts the free fish back in the pool; hooked ones are let go and follow once their catch has left.</summary>
    public void ResetGroup(bool spawnFishes)
    {
        var pool = FishPool.Current;
        foreach (var fish in fishList)
        {
            if (!fish) continue;
            if (fish.Hooked) fish.EndCatch();
            else pool.Return(fish);
        }
        fishList.Clear();
        slotsLeft = 0;
        if (spawnFishes) SpawnFishes();
    }

    private bool IsSideways => spriteOrientation is Orientations.Right or Orientations.Left;

    private Quaternion Turn() => Rotation.AboutZ(spriteOrientation switch
    {
        Orientations.Right => -90f,
        Orientations.Left => 90f,
        Orientations.Inverted => 180f,
        _ => 0f,
    });

    private Fish Create(Vector3 position, Quaternion turn) => FishPool.Current.Take(fishPrefab!, position, turn);
}
