using Zentho;

namespace Morvane;

// Stage progress: the four element lines, clearing, failing, the return, the jump, the offline catch-up and
// the player level.
public partial class UserManager
{
    public static StageElement GetStageElement(CharacterElement argElement) => argElement switch
    {
        CharacterElement.Fire => s_stageFire,
        CharacterElement.Water => s_stageWater,
        CharacterElement.Wood => s_stageWood,
        _ => s_stageVoid,
    };

    public static IEnumerable<StageElement> GetStageElementEnumerator()
    {
        yield return s_stageVoid;
        yield return s_stageFire;
        yield return s_stageWater;
        yield return s_stageWood;
    }

    public static StageElement currentStageElementData => GetStageElement(currentStageElement);

    public static ObEncInt topStage => currentStageElementData.topStage;

    public static void SetStageElement(CharacterElement argElement) => s_stageElementIndex.SetValue((int)argElement);

    public static DaziStage? currentStageData => DaziStage.GetData(currentStageElement, s_currentStage.value);

    public static void SetStage(int argStage) => s_currentStage.SetValue(argStage);

    public static bool isAvailableReturnNow => s_iPlayerLevel.value >= Constants.PlayerLevel.RETURN_OPEN && s_fReturnRemainCool <= 0f;

    public static ReturnInfo GetReturnInfo() => new(s_currentBestStage.value, topStage.Value, currentStageElement, 1);

    public static int GetPlayerLevel(int argStage) => argStage / STAGE_PER_PLAYER_LEVEL + 1;

    public static int GetStageNo(int argLevel) => argLevel * STAGE_PER_PLAYER_LEVEL - STAGE_PER_PLAYER_LEVEL;

    /// <summary>Stage-clear accounting: rewards, the next stage, first clears, the all-time top and the player level.</summary>
    public static void ClearStage(ResultClear argResult)
    {
        AddUserGold(argResult.rewardGold);
        AddUserRPoint(argResult.rewardRPoint);
        int c = s_currentStage.value;
        SetStage(c + 1);
        var line = currentStageElementData;
        if (line is not null && line.topStage.Value < c)
        {
            line.SetTopStage(c);
            UpdateTotalStageSum();
            onStageFirstClear.Call(line);
            if (c % STAGE_FIRST_CLEAR_REWARD == 0)
            {
                long gems = RewardSetting.value?.stage.gemFirstClear ?? 0;
                AddUserGem(gems);
                onStageFirstClearReward.Call(line, gems);
            }
        }
        if (s_totalTopStage.value < c)
        {
            s_totalTopStage.SetValue(c);
            onTotalTopStage.Call(c);
            if (c / STAGE_PER_PLAYER_LEVEL >= s_iPlayerLevel.value) s_iPlayerLevel.SetValue(GetPlayerLevel(c));
        }
        if (s_currentBestStage.value < c) s_currentBestStage.SetValue(c);
    }

    public static void FailedStage() => SetStage(Math.Max(1, s_currentStage.value - STAGE_FAILED_BACK_COUNT));

    /// <summary>A reset to stage 1 for gold and coins, refused during the cool-down or without the gems of a doubled reward.</summary>
    public static bool ReturnStage(ReturnInfo argInfo)
    {
        if (s_fReturnRemainCool > 0f) return false;
        var settings = RewardSetting.value?.returnStage;
        if (settings is not null)
        {
            if (argInfo.isDouble)
            {
                long price = settings.GetDoublePrice(argInfo);
                if (!HasEnoughPrice(CURRENCY.GEM, price, true)) return false;
                ApplyPrice(CURRENCY.GEM, price, "귀환보상2배");
            }
            AddUserGold(settings.GetGoldReward(argInfo));
            long main = settings.GetMainCoin(argInfo);
            long sub = settings.GetSubCoin(argInfo);
            foreach (var line in GetStageElementEnumerator())
                line.AddCoin(line.element == argInfo.stageElement ? main : sub);
        }
        SetStage(1);
        s_currentBestStage.SetValue(1);
        s_dateReturnCooldown.SetValue(TimeManager.Now.AddSeconds(RETURN_COOLTIME_SECONDS));
        UpdateReturnCooltime();
        return true;
    }

    public static void UpdateReturnCooltime() =>
        s_fReturnRemainCool = (float)Math.Max(0.0, (s_dateReturnCooldown.value - TimeManager.Now).TotalSeconds);

    /// <summary>Moves up to <paramref name="argCount"/> stages towards the line's top stage, paying each stage passed; null at the top or for fewer than one stage.</summary>
    public static JumpResult? JumpStage(int argCount)
    {
        int t = topStage.Value;
        int s = s_currentStage.value;
        if (s >= t || argCount < 1) return null;
        int target = (int)Math.Min((long)s + argCount, t);
        SetStage(target);
        var result = new JumpResult();
        var stageSettings = RewardSetting.value?.stage;
        long goldSum = 0;
        int rPointSum = 0;
        for (int n = s; n < target; n++)
        {
            long gold = stageSettings?.goldStage.GetGrowValue(n) ?? 0;
            int rPoint = stageSettings?.randomRPoint ?? 0;
            result.AddStage(n, gold, rPoint);
            goldSum = goldSum.SafeAdd(gold);
            rPointSum = rPointSum.SafeAdd(rPoint);
        }
        AddUserGold(goldSum);
        AddUserRPoint(rPointSum);
        return result;
    }

    /// <summary>Applies an offline reward: play goes on at the first stage the absence did not reach, gold and units are added.</summary>
    public static bool ProcessOffline(OfflineReward? argReward)
    {
        if (argReward is null) return false;
        SetStage(argReward.resumeStage);
        AddUserGold(argReward.rewardGold);
        argReward.CallbackUnitRankAmount(AddOfflineRewardUnit);
        return true;
    }

    /// <summary>Takes the level reward of the next level in order; reaching the level is the caller's check.</summary>
    public static bool ReqPlayerLevelReward(int argLevel)
    {
        if (argLevel != s_iPlayerRewardLevel.value + 1) return false;
        // a level's reward waits until the player has reached that level
        if (argLevel > s_iPlayerLevel.value) return false;
        var row = DaziLvReward.GetDataInfinity(argLevel);
        if (row is not null) AddMoney(row.reward, "플레이어레벨업보상");
        s_iPlayerRewardLevel.SetValue(argLevel);
        onPlayerLevelReward.Call(row);
        return true;
    }

    public static void UpdateTotalStageSum()
    {
        int sum = 0;
        foreach (var line in GetStageElementEnumerator()) sum = sum.SafeAdd(line.topStage.Value);
        if (s_totalStageSum.Value != sum) s_totalStageSum.Value = sum;
    }

    public static void RefreshTotalStageRank()
    {
        if (!GameServices.client.isSignedIn) Log.Info("StageElement.RefreshRank() is failed - not authenticated!");
    }

    public static void OnSubmitTotalStage(bool argResult)
    {
        if (argResult) RefreshTotalStageRank();
    }

    /// <summary>The rank of the signed-in player among the scores (user id, rank); 0 without an entry.</summary>
    public static void OnLoadTotalStageRank(IReadOnlyList<(string userID, int rank)>? argScores, string? argLocalUserID)
    {
        if (argScores is not null && !string.IsNullOrEmpty(argLocalUserID))
        {
            foreach (var (id, rank) in argScores)
            {
                if (id != argLocalUserID) continue;
                s_totalStageRank.Value = rank;
                return;
            }
        }
        s_totalStageRank.Value = 0;
    }
}
