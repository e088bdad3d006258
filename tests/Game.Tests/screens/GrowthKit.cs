/*
 * Supplies the data and the interface pieces that tests of the growth screens work on. Start
 * writes its own hero, option and character tables and returns a player started over them. List
 * builds a list screen whose row template comes from Row and rests on an inactive Shelf, with
 * NewObject and Text making the child objects. Hero then adds to the static player, so Start has
 * to come first, and RowIDs reads back the order in which a list shows its rows.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Screens;

/// <summary>Small builders for the growth screens' tests: rows with their texts, lists over an inactive template shelf.</summary>
internal static class GrowthKit
{
    /// <summary>
    /// These ids follow the fixture's fire and water heroes, 20001 and 20002. Start writes a hero
    /// row and a character row for each, and both are needed when an id is added here.
    /// </summary>
    public const int HERO_C = 20003;
    public const int HERO_D = 20004;
    public const int HERO_E = 20005;

    /// <summary>Five heroes (table order 20001 … 20005); the first keeps the fixture's two option slots.</summary>
    public static PlayerFixture Start() => new(beforeStart: f =>
    {
        // With the $$ prefix, single braces are plain JSON and double braces insert a value. Three
        // heroes share rank 101, which gives a tie, and the elements run 2, 3, 3, 4, 1, so an
        // order by element differs from the table order.
        f.Write("DaziCharHero.json", $$"""
            [
              {"Key": {{PlayerFixture.HERO_FIRE}}, "Rank": 101, "Element": 2, "MaxLv": 50, "Atk_Base": 100, "HP_Base": 1000, "CriRate": 0.155, "CriDamage": 1.5,
               "Evolve_StatOption": 1100010, "Evolve_1_StatValue": 0.1, "Evolve_2_StatValue": 0.2, "Evolve_9_StatValue": 0.9,
               "Upgrade_1_MaxLv": 3, "Upgrade_1_OpenEvolve": 1, "Upgrade_1_PriceBase": 10, "Upgrade_1_PriceAdd": 5, "Upgrade_1_StatOption": 1100010, "Upgrade_1_Base": 1, "Upgrade_1_Add": 1,
               "Upgrade_2_MaxLv": 3, "Upgrade_2_OpenEvolve": 2, "Upgrade_2_PriceBase": 10, "Upgrade_2_StatOption": 2000010, "Upgrade_2_Base": 1.5},
              {"Key": {{PlayerFixture.HERO_WATER}}, "Rank": 101, "Element": 3, "MaxLv": 50},
              {"Key": {{HERO_C}}, "Rank": 101, "Element": 3, "MaxLv": 50},
              {"Key": {{HERO_D}}, "Rank": 102, "Element": 4, "MaxLv": 50},
              {"Key": {{HERO_E}}, "Rank": 103, "Element": 1, "MaxLv": 50}
            ]
            """);
        f.Write("DaziOptionList.json", """
            [{"Key": 2000010, "BaseValue": 12, "Name": "TXT_OPTION_ROOM", "SufName": "TXT_SUFFIX_SLOT"},
             {"Key": 1100010, "Name": "TXT_OPTION_ATTACK", "SufName": "%"}]
            """);
        // The character table is replaced as a whole, so it lists the ids NORMAL + 1 to NORMAL +
        // 11 as well as the five heroes.
        var legacy = new List<string>();
        for (int rank = 1; rank <= 11; rank++) legacy.Add($$"""{"Id": {{PlayerFixture.NORMAL + rank}}}""");
        foreach (int id in new[] { PlayerFixture.HERO_FIRE, PlayerFixture.HERO_WATER, HERO_C, HERO_D, HERO_E }) legacy.Add($$"""{"Id": {{id}}}""");
        f.Write("CharacterTable.json", "[" + string.Join(",", legacy) + "]");
        // Placed between the writes and the loads, since a copy cached earlier could otherwise be
        // read in place of the files just written.
        Resources.UnloadUnusedAssets();
        Character.Load();
        GameTables.Find(DaziCharHero.TABLE_NAME)!.Reload();
        GameTables.Find(OptionList.TABLE_NAME)!.Reload();
    });

    /// <summary>An inactive holder: templates under it stay out of play, their copies come out active.</summary>
    public static Transform Shelf() => NewObject("Shelf", null, false).transform;

    /// <summary>
    /// A null parent leaves the object at the root of the scene. Passing false to SetParent keeps
    /// the local position and scale instead of the world ones. The active state is set last, after
    /// the object has its place in the tree.
    /// </summary>
    public static SceneObject NewObject(string name, Transform? parent, bool active = true)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        if (parent is not null) o.transform.SetParent(parent, false);
        o.SetActive(active);
        return o;
    }

    public static Text Text(string name, Transform parent) => NewObject(name, parent).AddComponent<Text>();

    public static UICurrency Currency(string name, Transform parent)
    {
        var o = NewObject(name, parent);
        var c = o.AddComponent<UICurrency>();
        c.m_txtAmount = Text("Amount", o.transform);
        return c;
    }

    /// <summary>A row template with every text and mark its Part shows.</summary>
    public static T Row<T>(Transform parent) where T : UIUnitListItem, new()
    {
        // Handed out of the lambda through this variable, so the method relies on Batch having run
        // the lambda by the time it returns. The null is a placeholder until then.
        T row = null!;
        SceneManager.Batch(() =>
        {
            var o = NewObject(typeof(T).Name, parent);
            row = o.AddComponent<T>();
            row.m_txtName = Text("Name", o.transform);
            row.m_txtLevel = Text("Level", o.transform);
            row.m_txtLvUpPrice = Text("Price", o.transform);
            row.m_objLvMax = NewObject("Max", o.transform);
            row.m_objLvLimit = NewObject("Limit", o.transform);
            row.m_objLock = NewObject("Lock", o.transform);
            row.m_objEditing = NewObject("Editing", o.transform);
            row.m_objAddButton = NewObject("Add", o.transform);
            row.m_objDelButton = NewObject("Del", o.transform);
            row.m_uiAttack = new UIStat { m_txtValue = Text("Atk", o.transform), m_szValueFormat = "0", m_txtUpValue = Text("AtkNext", o.transform), m_szUpValueFormat = "0" };
            row.m_uiHitPoint = new UIStat { m_txtValue = Text("Hp", o.transform), m_szValueFormat = "0", m_txtUpValue = Text("HpNext", o.transform), m_szUpValueFormat = "0" };
            // The amount, option total and four rank marks exist on hero rows alone; other row
            // types keep just the common parts set above.
            if (row is UIUnitListItemHero hero)
            {
                hero.m_txtAmount = Text("Amount", o.transform);
                hero.m_txtTotalOptLevel = Text("TotalOpt", o.transform);
                hero.m_objRanks = [NewObject("R0", o.transform), NewObject("R1", o.transform), NewObject("R2", o.transform), NewObject("R3", o.transform)];
            }
        });
        return row;
    }

    /// <summary>
    /// The template is finished on its shelf before the list is created, and the list receives its
    /// root and template in the same batch that adds the component. TRow has to be the row type
    /// that TList expects, as the compiler checks no more than the common base.
    /// </summary>
    public static TList List<TList, TRow>(Transform? parent = null) where TList : Component, new() where TRow : UIUnitListItem, new()
    {
        var shelf = Shelf();
        var template = Row<TRow>(shelf);
        TList list = null!;
        SceneManager.Batch(() =>
        {
            var o = NewObject(typeof(TList).Name, parent);
            var root = NewObject("Rows", o.transform);
            list = o.AddComponent<TList>();
            // TList is known merely as a Component here, so the fields are reached through the
            // concrete types. Another list type would pass through with neither root nor template
            // and needs its own case.
            switch (list)
            {
                case UIUnitListHero h:
                    h.m_objUnitItemRoot = root;
                    h.m_uiUnitListItem = template;
                    break;
                case UIUnitListNormal n:
                    n.m_objUnitItemRoot = root;
                    n.m_uiUnitListItem = template;
                    break;
            }
        });
        return list;
    }

    /// <summary>A localised format filled as the screens fill it, whatever table an earlier test left loaded.</summary>
    public static string Loc(string format, object arg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Zentho.StringLocalizer.GetLocalizedString(format), arg);

    /// <summary>
    /// Sets the level directly on the unit, without a level-up and its price. With an amount above
    /// 1, the first unit returned gets the level and the others keep theirs.
    /// </summary>
    public static UnitHero Hero(int id, int level, int amount = 1)
    {
        var hero = UserManager.AddHero(id, amount)[0];
        hero.m_iLevel = level;
        return hero;
    }

    /// <summary>
    /// Index 0 is the first row, so the result can be compared with an expected order. An empty
    /// list gives an empty array, and a missing row within the count throws.
    /// </summary>
    public static int[] RowIDs<TUnit>(UIUnitListBase<TUnit, UIUnitListItem> list) where TUnit : Unit
    {
        var ids = new int[list.itemCount];
        for (int i = 0; i < ids.Length; i++) ids[i] = list.GetItem(i)!.m_iCharacterID;
        return ids;
    }
}
