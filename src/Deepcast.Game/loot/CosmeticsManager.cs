using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Dresses the fisherman in the worn outfit and shows as many props as prop items are unlocked.</summary>
public sealed class CosmeticsManager : Component
{
    public CharacterSkin[] Skins = [];
    public LootItem[] PropsItems = [];
    public SpriteRenderer[] Legs = [];
    public GenericSpriteSheet? Body;
    public SpriteRenderer[] Props = [];

    private int currentSkin;
    private int currentProp;

    internal int CurrentSkin => currentSkin;
    internal int CurrentProp => currentProp;

    public override void Start()
    {
        for (int i = 0; i < PropsItems.Length && currentProp < Props.Length; i++)
        {
            var item = PropsItems[i];
            if (item is null || !LootBoxManager.HasUnlockedItem(item)) continue;
            ShowProp(currentProp);
            currentProp++;
        }
        currentSkin = Settings.GetInt("CurrentSkin");
        // A stored outfit this build no longer has falls back to the default one.
        if (currentSkin < 0 || currentSkin >= Skins.Length) currentSkin = 0;
        EquipCurrentSkin();
    }

    public override void Update()
    {
        if (!Application.IsEditor) return;
        if (Input.GetKeyDown(Key.S)) CycleSkin(true);
        if (Input.GetKeyDown(Key.P)) UnlockNextProp();
    }

    /// <summary>Wears the next outfit, the next unlocked one unless <paramref name="ignoreUnlocked"/>.</summary>
    public void CycleSkin(bool ignoreUnlocked)
    {
        if (Skins.Length == 0) return;
        // Bounded, so outfits without an always-unlocked one cannot hang the game.
        for (int tries = 0; tries < Skins.Length; tries++)
        {
            currentSkin = (currentSkin + 1) % Skins.Length;
            if (ignoreUnlocked || CharacterSkin.IsUnlocked(Skins[currentSkin])) break;
        }
        EquipCurrentSkin();
    }

    /// <summary>Wears the outfit that <paramref name="_item"/> unlocks; nothing changes when none does.</summary>
    public void ChangeSkin(LootItem _item)
    {
        for (int i = 0; i < Skins.Length; i++)
        {
            if (Skins[i] is null || Skins[i].LinkedLootID != _item) continue;
            currentSkin = i;
            EquipCurrentSkin();
            return;
        }
    }

    public void UnlockNextProp()
    {
        if (currentProp >= Props.Length) return;
        ShowProp(currentProp);
        currentProp++;
    }

    /// <summary>The prop revealed last, or a random one already shown; null without props.</summary>
    internal SpriteRenderer? PropForCard(bool justRevealed)
    {
        if (Props.Length == 0) return null;
        int index = justRevealed ? currentProp - 1 : currentProp > 0 ? Rand.Range(0, currentProp) : 0;
        return Props[Math.Clamp(index, 0, Props.Length - 1)];
    }

    private void ShowProp(int index)
    {
        var prop = Props[index];
        if (prop) prop.GameObject.SetActive(true);
    }

    private void EquipCurrentSkin()
    {
        if (Skins.Length == 0) return;
        var skin = Skins[currentSkin];
        if (skin is null) return;
        for (int i = 0; i < Legs.Length && i < 2; i++)
            if (Legs[i]) Legs[i].Sprite = skin.Legs;
        if (Body.IsAlive() && Body.Animations.Length >= 3)
        {
            Body.Animations[0].AllFrames = skin.IdleAnim;
            Body.Animations[1].AllFrames = skin.ThrowAnim;
            Body.Animations[2].AllFrames = skin.CaughtAnim;
        }
        Settings.SetInt("CurrentSkin", currentSkin);
    }
}
