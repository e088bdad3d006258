/*
 * Runs the season ticket from purchase to expiry. AddSeasonTicketEnd stores the product and end
 * time, UpdateSeasonTicket derives the running flag, seconds left and waiting days from them, and
 * ReqSeasonDailyReward pays those days through AddMoney. The waiting count is only as fresh as the
 * last update.
 */
using Zentho;

namespace Morvane;

// Season ticket: a period bought in the shop, with one daily reward per local day taken while it lasts.
public partial class UserManager
{
    public static void AddSeasonTicketEnd(DaziShop? argProduct)
    {
        if (argProduct is null || argProduct.Day <= 0) return;
        var now = TimeManager.LocalNow;
        var end = s_dateSeasonTicketEnd.value;
        DateTime newEnd;
        if (end < now)
        {
            newEnd = AddDays(now, argProduct.Day);
            // the first day's reward can be taken at once
            s_dateSeasonTicketRewarded.SetValue(now.AddDays(-1));
        }
        else
        {
            // A running ticket is extended from its end, so no paid day is lost, and the reward
            // stamp stays.
            newEnd = AddDays(end, argProduct.Day);
        }
        // The latest product sets the reward for all waiting days.
        s_iSeasonTicketID.SetValue(argProduct.Key);
        s_dateSeasonTicketEnd.SetValue(newEnd);
        UpdateSeasonTicket(now);
        onSeasonTicketEnd.Call(newEnd);
    }

    /// <summary>
    /// Compares before adding, because DateTime.AddDays throws beyond MaxValue.
    /// </summary>
    private static DateTime AddDays(DateTime argDate, int argDays) =>
        argDate > DateTime.MaxValue.AddDays(-argDays) ? DateTime.MaxValue : argDate.AddDays(argDays);

    public static void UpdateSeasonTicket(DateTime argNow)
    {
        var end = s_dateSeasonTicketEnd.value;
        if (!TimeManager.isExpiredServerTime && end >= argNow)
        {
            s_bIsInSeasonTicket.Value = true;
            s_iSeasonTicketRemainSec.Value = (int)Math.Min(Math.Ceiling((end - argNow).TotalSeconds), int.MaxValue);
            var stamp = s_dateSeasonTicketRewarded.value;
            // Counts from the stamp's midnight: stamped yesterday at 15:00 and read today at 15:00
            // gives 1.625, cut to 1.
            s_iSeasonTicketRewardPastDays.Value = (int)Math.Clamp((argNow - stamp.Date).TotalDays, 0, int.MaxValue);
        }
        else
        {
            s_bIsInSeasonTicket.Value = false;
            s_iSeasonTicketRewardPastDays.Value = 0;
        }
    }

    /// <summary>The per-frame form: nothing while no ticket runs and the end has passed.</summary>
    public static void UpdateSeasonTicket()
    {
        var now = TimeManager.LocalNow;
        // The flag is still true on the first frame after expiry, so that frame goes on and clears
        // it.
        if (!s_bIsInSeasonTicket.Value && s_dateSeasonTicketEnd.value < now) return;
        UpdateSeasonTicket(now);
    }

    /// <summary>Takes every waiting daily reward at once.</summary>
    public static bool ReqSeasonDailyReward()
    {
        int days = s_iSeasonTicketRewardPastDays.Value;
        if (days <= 0) return false;
        var now = TimeManager.LocalNow;
        s_dateSeasonTicketRewarded.SetValue(now);
        var row = DaziShop.GetData(s_iSeasonTicketID.value);
        if (row is not null)
        {
            var reward = row.repeatRewardMoney;
            // Divides first because the product could overflow; 3 days of 100 pay 300.
            if (days > 1) reward.amount = reward.amount > long.MaxValue / days ? long.MaxValue : reward.amount * days;
            AddMoney(reward, "정기권일일보상");
        }
        // The stamp is now today, so the count drops to 0 and a second request is refused.
        UpdateSeasonTicket(now);
        onSeasonDailyRewardReceived.Call(row, days);
        return true;
    }
}
