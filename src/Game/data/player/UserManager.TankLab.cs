/*
 * Holds the owned tanks and the laboratory's research levels. Research is bought through
 * ReqLabLevelUp, while UpdateLabLevelUpAvailable compares prices with balances and caches the
 * result per item and per tab. The indicator getters read only those caches, so they change when
 * that update runs, not when a balance does.
 */
namespace Morvane;

// Tanks and laboratory: owning and selecting tanks, opening the laboratory, levelling research, the indicators.
public partial class UserManager
{
    public static UserTank? GetTank(int argTankID) => userTanks.TryGetValue(argTankID, out var t) ? t : null;

    /// <summary>
    /// Charges nothing; ReqBuyTank pays before it calls this. An owned tank is returned as it is,
    /// and null means that none could be created.
    /// </summary>
    public static UserTank? AddTank(int argTankID)
    {
        var tank = GetTank(argTankID);
        if (tank is not null) return tank;
        tank = UserTank.CreateTank(argTankID);
        if (tank is null) return null;
        userTanks[argTankID] = tank;
        s_userTanks.SaveLocal();
        onTankAdded.Call(tank);
        // An id of 0 means no tank is selected yet, so the first one added becomes the selection.
        if (s_iTankID.value == 0) s_iTankID.SetValue(argTankID);
        return tank;
    }

    public static bool isLabAvailable => s_iPlayerLevel.value >= Constants.PlayerLevel.LABORATORY_OPEN;

    /// <summary>Opens the laboratory once the player level allows it; it never closes it.</summary>
    public static void InitLaboratory()
    {
        if (!isLabAvailable) return;
        s_bLabOpened.Value = true;
        UpdateLabLevelUpAvailable();
    }

    public static int GetLabLevel(int argLabID) => userLab.GetLabLevel(argLabID);

    /// <summary>
    /// Adds up the levels of all research rows that share the option: levels 3 and 4 give 7.
    /// </summary>
    public static int GetLabOptionLevel(OPTION argOption)
    {
        int sum = 0;
        foreach (var row in DaziLab.List)
            if (row.researchOption == argOption) sum += GetLabLevel(row.Key);
        return sum;
    }

    public static bool IsLabUpgradable(DaziLab? argRow)
    {
        if (argRow is null) return false;
        int level = GetLabLevel(argRow.Key);
        if (level >= argRow.MaxLv) return false;
        // Prices the step up from the current level, without raising a shortage event.
        return HasEnoughPrice(argRow.priceType, argRow.GetPrice(level), false);
    }

    public static bool ReqLabLevelUp(int argLabID)
    {
        var row = DaziLab.GetData(argLabID);
        if (row is null) return false;
        long price = row.GetPrice(GetLabLevel(argLabID));
        if (!HasEnoughPrice(row.priceType, price, true)) return false;
        // The level goes up before the charge, so a refused increase costs nothing.
        if (!userLab.IncLabLevel(argLabID)) return false;
        ApplyPrice(row.priceType, price, "연구레벨업");
        s_cloudUserLab.SaveLocal();
        return true;
    }

    public static bool GetLabUpgradable(int argLabID) => s_dicLabUpgradable.TryGetValue(argLabID, out var b) && b;

    public static bool GetLabTabUpgradable(int argTab) => s_dicLabUpgradableTab.TryGetValue(argTab, out var b) && b;

    public static bool isLabUpgradable
    {
        get
        {
            foreach (var b in s_dicLabUpgradableTab.Values)
                if (b) return true;
            return false;
        }
    }

    public static void UpdateLabLevelUpAvailable()
    {
        if (!s_bLabOpened.Value) return;
        foreach (var (tab, rows) in DaziLab.labTabs)
        {
            bool any = false;
            foreach (var row in rows)
            {
                bool upgradable = IsLabUpgradable(row);
                // Must come before the continue below, or an upgradable row whose state has not
                // changed would be left out and its tab would go dark.
                any |= upgradable;
                // an id not seen yet counts as not upgradable
                if (GetLabUpgradable(row.Key) == upgradable) continue;
                s_dicLabUpgradable[row.Key] = upgradable;
                onLabItemUpgradable.Call(row.Key, upgradable);
            }
            // Events are raised only on a change, which keeps repeated updates quiet.
            if (GetLabTabUpgradable(tab) == any) continue;
            s_dicLabUpgradableTab[tab] = any;
            onLabTabUpgradable.Call(tab, any);
        }
    }
}
