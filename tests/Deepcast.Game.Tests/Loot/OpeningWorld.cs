using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Cast;

namespace Deepcast.Game.Tests.Loot;

/// <summary>
/// A cast (see <see cref="CastWorld"/>) with the loot of the game on top: a loot manager over two
/// outfits and five props, the shipped chest-opening display, loot screen and skin button, and a
/// fisherman dressed by a cosmetics manager (outfit 0 always worn, 1 pirate, 2 diver) with five
/// hidden props on the boat.
/// </summary>
internal sealed class OpeningWorld : IDisposable
{
    public const int CommonPrice = 100;
    public const int RarePrice = 250;

    public OpeningWorld(SettingsStore? store = null, Action<OpeningWorld>? beforeStart = null, string? cohort = null)
    {
        GameContentTypes.Register();
        Cast = new CastWorld(cohort: cohort, store: store);
        Runner = Cast.Runner;

        Outfits = LootKit.Category("Outfit");
        PropsCategory = LootKit.Category("Prop");
        var common = LootKit.Rarity("Common", 0f, 0.5f, CommonPrice);
        var rare = LootKit.Rarity("Rare", 0.5f, 1f, RarePrice);
        Pirate = LootKit.Item("outfit_pirate", Outfits, common);
        Diver = LootKit.Item("outfit_diver", Outfits, rare);
        PropItems = new LootItem[5];
        for (int i = 0; i < PropItems.Length; i++) PropItems[i] = LootKit.Item("prop_" + i, PropsCategory, i % 2 == 0 ? common : rare);
        beforeStart?.Invoke(this);

        Loot = LootKit.Manager(LootKit.Tables([Pirate, Diver, .. PropItems]));
        Cosmetics = BuildCosmetics();

        // The display first and switched off, as the scene holds it, so its enabling shows no button yet.
        Display = EngineObject.Instantiate(Content.LoadTemplate("templates/loot/opening.json")).GetComponent<LootChestVisual>()!;
        Display.GameObject.SetActive(false);
        Cast.Manager.lootChestVisual = Display;

        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        Screen = EngineObject.Instantiate(Content.LoadTemplate("templates/ui/loot_screen.json"), canvas.Transform).GetComponent<UILootBox>()!;
        Skins = EngineObject.Instantiate(Content.LoadTemplate("templates/ui/skin_button.json"), canvas.Transform).GetComponent<UISkins>()!;
        Screen.skin = Outfits;
        Cast.Menu.UiLootBox = Screen;
        Cast.Menu.uiSkins = Skins;
        Cast.Frames(1);
    }

    public CastWorld Cast { get; }
    public Runner Runner { get; }
    public LootBoxManager Loot { get; }
    public LootChestVisual Display { get; }
    public UILootBox Screen { get; }
    public UISkins Skins { get; }
    public CosmeticsManager Cosmetics { get; }
    public LootItemCategory Outfits { get; }
    public LootItemCategory PropsCategory { get; }
    public LootItem Pirate { get; }
    public LootItem Diver { get; }
    public LootItem[] PropItems { get; }
    public CharacterSkin[] SkinAssets { get; private set; } = [];
    public SpriteRenderer[] Props => Cosmetics.Props;

    public UILootChestButton Button => Screen.button!.GetComponent<UILootChestButton>()!;
    public string ButtonText => Button.buttonText!.Text;
    public bool ButtonShown => Screen.button!.ActiveSelf;
    public string RewardText => Cast.RewardCounter.Text;

    public void Unlock(LootItem item) => Runner.Settings.SetInt(item.ID, 1);

    /// <summary>A box giving <paramref name="count"/> items of one category.</summary>
    public LootBox Box(LootItemCategory category, int count = 1) => LootKit.Box(count, category);

    /// <summary>The shipped sea chest, given <paramref name="box"/>, floating at <paramref name="at"/>.</summary>
    public LootChest Chest(Vector2 at, LootBox? box)
    {
        var chest = EngineObject.Instantiate(Content.LoadTemplate("templates/loot/chest.json"), new Vector3(at, 0f), Quaternion.Identity)
            .GetComponent<LootChest>()!;
        chest.Box = box;
        return chest;
    }

    /// <summary>Dives to −30 and climbs through a chest at −28.5; answers at the surface.</summary>
    public LootChest HookChestAndSurface(LootBox? box)
    {
        var chest = Chest(new Vector2(0f, -28.5f), box);
        Cast.Hook.NextStep();
        Cast.Until(PlayerController.PlayerState.Recap);
        return chest;
    }

    /// <summary>Steps until the big chest waits for "OPEN"; fails after <paramref name="limit"/> seconds.</summary>
    public void UntilOpenButton(float limit = 15f)
    {
        for (float t = 0f; !(Display.GameObject.ActiveSelf && ButtonShown); t += CastWorld.Frame)
        {
            Assert.True(t < limit, "the opening display never asked for OPEN");
            Cast.Frames(1);
        }
    }

    /// <summary>A touch pressed on the loot screen's button and lifted on the next frame.</summary>
    public void TapButton()
    {
        var at = UIRect.FrameOf(Screen.button!).ScreenRect.Center;
        Runner.Input.SetPointer(true, at);
        Cast.Frames(1);
        Runner.Input.SetPointer(false, at);
        Cast.Frames(1);
    }

    public void Dispose() => Cast.Dispose();

    private CosmeticsManager BuildCosmetics()
    {
        var template = GameObject.CreateTemplate("fisherman");
        var cosmetics = template.AddComponent<CosmeticsManager>();
        cosmetics.Legs = [Child(template, "leg 0").AddComponent<SpriteRenderer>(), Child(template, "leg 1").AddComponent<SpriteRenderer>()];
        var body = Child(template, "body");
        body.AddComponent<SpriteRenderer>();
        var sheet = body.AddComponent<GenericSpriteSheet>();
        sheet.Animations = [new(), new(), new()];
        cosmetics.Body = sheet;

        SkinAssets = [Skin("default", null), Skin("pirate", Pirate), Skin("diver", Diver)];
        cosmetics.Skins = SkinAssets;
        cosmetics.PropsItems = PropItems;
        cosmetics.Props = new SpriteRenderer[PropItems.Length];
        for (int i = 0; i < PropItems.Length; i++)
        {
            var prop = Child(template, "Prop " + i);
            prop.SetActive(false);
            cosmetics.Props[i] = prop.AddComponent<SpriteRenderer>();
            cosmetics.Props[i].Sprite = Art("prop art " + i);
        }
        return EngineObject.Instantiate(template).GetComponent<CosmeticsManager>()!;
    }

    private static CharacterSkin Skin(string name, LootItem? link)
    {
        var skin = DataAsset.Create<CharacterSkin>();
        skin.Name = name;
        skin.LinkedLootID = link;
        skin.Legs = Art(name + " legs");
        skin.IdleAnim = [Art(name + " idle")];
        skin.ThrowAnim = [Art(name + " throw 0"), Art(name + " throw 1")];
        skin.CaughtAnim = [Art(name + " catch")];
        return skin;
    }

    private static Sprite Art(string name) => new(name, "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
