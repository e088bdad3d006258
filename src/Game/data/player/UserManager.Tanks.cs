using Zentho;

namespace Morvane;

// The tank's path: buying a tank, levelling it with gold and choosing the one the battle's core is. The selected
// tank also adds its option to the totals, which is what makes one tank differ from another beyond its hit points.
public partial class UserManager
{
    public const string REASON_TANK_BUY = "탱크구매";
    public const string REASON_TANK_LEVEL_UP = "탱크레벨업";

    /// <summary>Tanks are bought and levelled with gold.</summary>
    public const CURRENCY TANK_PRICE_TYPE = CURRENCY.GOLD;

    /// <summary>Raised with the tank after each level it gains.</summary>
    public static EventEx.Type<UserTank> onTankLevelUp;

    // the selected tank's option as it stands in the totals, so that a change takes exactly it away again
    private static OPTION s_eTankOption;
    private static float s_fTankOptionValue;

    /// <summary>The price of the tank's next level; none at its highest level or without its row.</summary>
    public static long? GetTankLevelUpPrice(UserTank? argTank)
    {
        var row = argTank is null ? null : DaziTank.GetData(argTank.tankID);
        if (row is null || argTank!.level >= row.MaxLv) return null;
        return row.GetLevelUpPrice(argTank.level);
    }

    public static bool ReqBuyTank(int argTankID)
    {
        var row = DaziTank.GetData(argTankID);
        if (row is null || GetTank(argTankID) is not null) return false;
        if (!HasEnoughPrice(TANK_PRICE_TYPE, row.UnlockPrice, true)) return false;
        ApplyPrice(TANK_PRICE_TYPE, row.UnlockPrice, REASON_TANK_BUY);
        return AddTank(argTankID) is not null;
    }

    public static bool ReqTankLevelUp(int argTankID)
    {
        var tank = GetTank(argTankID);
        if (GetTankLevelUpPrice(tank) is not { } price) return false;
        if (!HasEnoughPrice(TANK_PRICE_TYPE, price, true)) return false;
        ApplyPrice(TANK_PRICE_TYPE, price, REASON_TANK_LEVEL_UP);
        tank!.LevelUp();
        s_userTanks.SaveLocal();
        if (argTankID == s_iTankID.value) RefreshTankOption();
        onTankLevelUp.Call(tank);
        return true;
    }

    /// <summary>Makes an owned tank the battle's core; the live battle switches to it at once.</summary>
    public static bool ReqSelectTank(int argTankID)
    {
        if (GetTank(argTankID) is null || argTankID == s_iTankID.value) return false;
        s_iTankID.SetValue(argTankID);
        RefreshTankOption();
        return true;
    }

    /// <summary>Takes the option the totals hold for the tank away and adds the selected tank's at its level.</summary>
    private static void RefreshTankOption()
    {
        if (s_eTankOption != OPTION.NONE) OptionList.AddOption(s_eTankOption, -s_fTankOptionValue);
        s_eTankOption = OPTION.NONE;
        s_fTankOptionValue = 0f;
        var tank = GetTank(s_iTankID.value);
        var row = tank is null ? null : DaziTank.GetData(tank.tankID);
        if (row is null || row.Option_1_Type == 0) return;
        s_eTankOption = (OPTION)row.Option_1_Type;
        s_fTankOptionValue = row.GetOptionValue(tank!.level);
        OptionList.AddOption(s_eTankOption, s_fTankOptionValue);
    }

    // the totals were cleared by the load: nothing of the tank is in them
    private static void InitTankOption()
    {
        s_eTankOption = OPTION.NONE;
        s_fTankOptionValue = 0f;
        RefreshTankOption();
    }
}
