/*
 * Builds loot assets in memory so that tests need no content files for them. Categories and
 * rarities go into items, items into tables, and tables into a manager; a box names the categories
 * to draw from. Categories are matched by comparing the objects, so a test must pass the same
 * category instance to its items and its boxes.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Loot;

/// <summary>Loot assets made in code: categories, rarity bands, items, boxes and the tables.</summary>
internal static class LootKit
{
    public static LootItemCategory Category(string name)
    {
        var c = DataAsset.Create<LootItemCategory>();
        c.Name = name;
        return c;
    }

    public static LootItemRarity Rarity(string name, float from, float to, int price = 100)
    {
        var r = DataAsset.Create<LootItemRarity>();
        r.Name = name;
        // X is the excluded lower end and Y the included upper end of the rates.
        r.DropRange = new Vector2(from, to);
        r.Price = price;
        return r;
    }

    public static LootItem Item(string id, LootItemCategory category, LootItemRarity rarity)
    {
        // The cast below reaches the base class's Name, which is separate from the item's own: for
        // id "cap" they become "cap" and "Shown cap".
        var item = DataAsset.Create<LootItem>();
        ((EngineObject)item).Name = id;
        item.Name = "Shown " + id;
        item.ID = id;
        item.Category = category;
        item.Rarity = rarity;
        item.Sprite = new Sprite(id, "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
        return item;
    }

    public static LootBox Box(int items, params LootItemCategory[] categories)
    {
        var box = DataAsset.Create<LootBox>();
        // The number of draws, independent of how many categories are listed.
        box.m_NbItems = items;
        box.m_ItemCat = new CategoryRef[categories.Length];
        for (int i = 0; i < categories.Length; i++) box.m_ItemCat[i] = new CategoryRef { m_ItemCat = categories[i] };
        return box;
    }

    /// <summary>Tables listing each category with every given item of that category, in order.</summary>
    public static LootBoxSettings Tables(params LootItem[] items)
    {
        var settings = DataAsset.Create<LootBoxSettings>();
        var lists = new List<CategoryList>();
        foreach (var item in items)
        {
            // The first item of a category opens its list, so lists stand in order of first
            // appearance.
            var list = lists.Find(l => l.Category == item.Category);
            if (list is null)
            {
                list = new CategoryList { Category = item.Category };
                lists.Add(list);
            }
            list.Items = [.. list.Items, item];
        }
        settings.ItemsByCategory = lists.ToArray();
        return settings;
    }

    /// <summary>A manager in the running world's scene over the given tables.</summary>
    public static LootBoxManager Manager(LootBoxSettings tables, bool duplicateInBox = false)
    {
        var template = GameObject.CreateTemplate("loot");
        var manager = template.AddComponent<LootBoxManager>();
        // Set on the template before instantiating, so the copy has its tables from the start. The
        // copy is returned, not the template.
        manager.LootBoxSettings = tables;
        manager.DuplicateInBox = duplicateInBox;
        return EngineObject.Instantiate(template).GetComponent<LootBoxManager>()!;
    }
}
