using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's characters, known by their merge rank: the top rank reached (which also sets the base
/// attack and hit points of every unit), the rank the buy button sells next and its weighted redraw, the three
/// selected characters of the lobby team, the unique ids of board characters, the rank found in a hero box and
/// a character's display object.
/// </summary>
public class CharacterManager : StaticComponent<CharacterManager>
{
    public const string LEADERBOARD_TOP_HERO = "TOP_HERO";

    // the widest buy window: ranks top − 8 … top − 2
    public const int BUY_WINDOW_MAX = 7;

    private const int CONFLICT_LATEST = 0;

    // "CLOUD_TOP_CHARACTER" defaults to 1: rank 1 always has a row, so unit stats have a base from the start
    private static CloudObEncInt s_iTopCharacter = NewTopCharacter();
    private static CloudObEncInt s_iBuyCharacterID = NewBuyCharacter();
    private static CloudObEncInt s_iSelectedCharacter_1 = NewSelected(1, 1);
    private static CloudObEncInt s_iSelectedCharacter_2 = NewSelected(2, 0);
    private static CloudObEncInt s_iSelectedCharacter_3 = NewSelected(3, 0);
    private static CloudObEncLong s_lUniqueID = NewUniqueID();

    /// <summary>Weights of the buy draw; index 0 weighs the lowest rank of the window.</summary>
    public float[] BuyCharacterRateValue = [];

    /// <summary>The display template of a lobby character (an object carrying a <see cref="UICharacterSpine"/>).</summary>
    public SceneObject? FrontModelTemplate;

    public bool m_IsInit;

    public static ObEncInt TopCharacter => s_iTopCharacter.observer;

    public static ObEncInt BuyCharacterID => s_iBuyCharacterID.observer;

    public static ObEncInt SelectedCharacter_1 => s_iSelectedCharacter_1.observer;

    public static ObEncInt SelectedCharacter_2 => s_iSelectedCharacter_2.observer;

    public static ObEncInt SelectedCharacter_3 => s_iSelectedCharacter_3.observer;

    public static DaziCharNormal? GetCharacterDataByRank(int rank) => RowOfRank(rank);

    public static DaziCharNormal? GetCharacterData(int id) => DaziCharNormal.GetData(id);

    /// <summary>The rank after <paramref name="rank"/> on the merge line; 0 at its end.</summary>
    public static int GetNextRank(int rank) => RowOfRank(rank + 1)?.Rank ?? 0;

    /// <summary>The <c>Atk_Base</c> of the first normal row, in table order, of rank top + relative; 0 without one.</summary>
    public static float TopCharacterAttackPower(int relativeValue) => RowOfRank(s_iTopCharacter.value + relativeValue)?.Atk_Base ?? 0f;

    public static float TopCharacterHPPower(int relativeValue) => RowOfRank(s_iTopCharacter.value + relativeValue)?.HP_Base ?? 0f;

    /// <summary>Stores the rank as it is (the board asks only for a higher one) and reports it to the hero leaderboard.</summary>
    public static void SetTopCharacter(int rank)
    {
        s_iTopCharacter.SetValue(rank);
        SubmitTopCharacter();
    }

    private static readonly EventEx.On s_onLoadComplete = SubmitTopCharacter;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(s_onLoadComplete);
    }

    // the board keeps its best, so a rank sent again changes nothing
    private static void SubmitTopCharacter()
    {
        var services = GameServices.client;
        services.SubmitScore(services.GetPlatformId(LEADERBOARD_TOP_HERO), s_iTopCharacter.value);
    }

    public static DaziCharNormal? GetBuyCharacterInfo() => RowOfRank(s_iBuyCharacterID.value);

    public static bool IsLockCharacter(int rank) => s_iTopCharacter.value < rank;

    public static ObEncInt GetSelectedCharacter(int index) => index switch
    {
        1 => s_iSelectedCharacter_2.observer,
        2 => s_iSelectedCharacter_3.observer,
        _ => s_iSelectedCharacter_1.observer,
    };

    public static void SetSelectedCharacter(int rank, int index)
    {
        switch (index)
        {
            case 0: s_iSelectedCharacter_1.SetValue(rank); break;
            case 1: s_iSelectedCharacter_2.SetValue(rank); break;
            case 2: s_iSelectedCharacter_3.SetValue(rank); break;
        }
    }

    /// <summary>The first slot, in slot order, holding the rank; −1 when none does.</summary>
    public static int IsSelectedCharacter(int rank)
    {
        if (s_iSelectedCharacter_1.value == rank) return 0;
        if (s_iSelectedCharacter_2.value == rank) return 1;
        if (s_iSelectedCharacter_3.value == rank) return 2;
        return -1;
    }

    public static bool IsEmptyTeam() =>
        s_iSelectedCharacter_1.value <= 0 && s_iSelectedCharacter_2.value <= 0 && s_iSelectedCharacter_3.value <= 0;

    /// <summary>The highest rank from the top rank down to 1 that no slot holds; −1 when there is none.</summary>
    public static int GetNonSelectedCharacter()
    {
        for (int rank = s_iTopCharacter.value; rank >= 1; rank--)
            if (IsSelectedCharacter(rank) < 0) return rank;
        return -1;
    }

    /// <summary>The team slot a new character goes to: an open empty slot first, else the lowest; ties go to slot 1.</summary>
    public static int GetEmptyOrlowest_SelectedCharacterSlot()
    {
        int s1 = s_iSelectedCharacter_1.value, s2 = s_iSelectedCharacter_2.value, s3 = s_iSelectedCharacter_3.value;
        bool open2 = UICharacterSlots.IsSlotOpened_2, open3 = UICharacterSlots.IsSlotOpened_3;
        if (s1 == 0) return 0;
        if (s2 == 0 && open2) return 1;
        if (s3 == 0 && open3) return 2;
        if (s1 < s2 && s1 < s3) return 0;
        if (s2 < s1 && s2 < s3 && open2) return 1;
        if (s3 < s1 && s3 < s2) return open3 ? 2 : 0;
        return 0;
    }

    /// <summary>The stored counter, which then moves on by one.</summary>
    public static long IssueUniqueID()
    {
        long id = s_lUniqueID.value;
        s_lUniqueID.SetValue(id + 1);
        return id;
    }

    /// <summary>
    /// The rank in a hero box: a uniform rank of top − 8 … top − 7 for a normal box and top − 6 … top − 5 for any
    /// other grade (each end at least 1); rank 1 below a top of 2.
    /// </summary>
    public static int GetBoxCharacterID(Grade grade)
    {
        int top = s_iTopCharacter.value;
        if (top < 2) return 1;
        int low, high;
        if (grade == Grade.Normal)
        {
            low = Math.Max(top - 8, 1);
            high = Math.Max(top - 7, 1);
        }
        else
        {
            low = Math.Max(top - 6, 1);
            high = Math.Max(top - 5, 1);
        }
        return low == high ? low : Random.Range(low, high + 1);
    }

    /// <summary>Redraws the rank the buy button sells: a weighted pick over ranks top − 8 … top − 2 (each at least 1).</summary>
    public void ResetBuyCharacter()
    {
        int top = s_iTopCharacter.value;
        if (top <= 1)
        {
            s_iBuyCharacterID.SetValue(1);
            return;
        }
        int low = Math.Max(top - 8, 1), high = Math.Max(top - 2, 1);
        if (low == high)
        {
            s_iBuyCharacterID.SetValue(low);
            return;
        }
        int n = high - low + 1;
        float roll = Random.Range(0f, GetTotalValue(n));
        int pick = low;
        for (int i = 0; i < n; i++)
        {
            roll -= BuyCharacterRateValue.SafeGetAt(i, 0f);
            if (roll > 0f) continue;
            pick = low + i;
            break;
        }
        s_iBuyCharacterID.SetValue(pick);
    }

    /// <summary>The sum of the first <paramref name="step"/> weights; a weight the list lacks counts 0.</summary>
    public float GetTotalValue(int step)
    {
        float sum = 0f;
        for (int i = 0; i < step; i++) sum += BuyCharacterRateValue.SafeGetAt(i, 0f);
        return sum;
    }

    /// <summary>A copy of the display template showing the character of that rank; null without a row or a template.</summary>
    public SceneObject? CreateFrontModel(int rank, Transform? parentTransform)
    {
        var row = RowOfRank(rank);
        if (row is null || !FrontModelTemplate.IsAlive()) return null;
        var obj = EngineObject.Instantiate(FrontModelTemplate!);
        obj.SetActive(true);
        var spine = obj.GetComponent<UICharacterSpine>();
        if (spine is not null)
        {
            spine.ID = row.Key;
            spine.Rank = row.Rank;
            spine.Clear();
            spine.Init(row.Key, row.Scale);
        }
        if (parentTransform is not null)
        {
            var scale = obj.transform.localScale;
            obj.transform.SetParent(parentTransform, false);
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localScale = scale;
        }
        return obj;
    }

    protected override void Awake()
    {
        base.Awake();
        m_IsInit = true;
        // a rank reached before the board was kept shows on it once the player's data is in
        UserManager.onLoadComplete.Add(s_onLoadComplete);
        if (UserManager.isLoadCompleted) SubmitTopCharacter();
        // the draw reads a missing weight as 0, but a list shorter than the widest window is a data fault
        if (BuyCharacterRateValue.Length < BUY_WINDOW_MAX)
            Log.Error($"CharacterManager.Awake() is failed! {nameof(BuyCharacterRateValue)} holds {BuyCharacterRateValue.Length} weights, the buy window needs {BUY_WINDOW_MAX}; missing weights count 0");
    }

    // PERF: stat formulas call this per query; a plain loop keeps it free of closures
    private static DaziCharNormal? RowOfRank(int rank)
    {
        var list = DaziCharNormal.List;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Rank == rank) return list[i];
        return null;
    }

    static CharacterManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_iTopCharacter.Dispose();
        s_iBuyCharacterID.Dispose();
        s_iSelectedCharacter_1.Dispose();
        s_iSelectedCharacter_2.Dispose();
        s_iSelectedCharacter_3.Dispose();
        s_lUniqueID.Dispose();
        s_iTopCharacter = NewTopCharacter();
        s_iBuyCharacterID = NewBuyCharacter();
        s_iSelectedCharacter_1 = NewSelected(1, 1);
        s_iSelectedCharacter_2 = NewSelected(2, 0);
        s_iSelectedCharacter_3 = NewSelected(3, 0);
        s_lUniqueID = NewUniqueID();
    }

    private static CloudObEncInt NewTopCharacter() => new("CLOUD_TOP_CHARACTER", CONFLICT_LATEST, 1, 1);

    private static CloudObEncInt NewBuyCharacter() => new("CLOUD_BUY_CHARACTER", CONFLICT_LATEST, 1, 1);

    private static CloudObEncInt NewSelected(int slot, int value) =>
        new("CLOUD_SELECTED_CHARACTER_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), CONFLICT_LATEST, value, value);

    private static CloudObEncLong NewUniqueID() => new("CLOUD_UNIQUE_ID", CONFLICT_LATEST, 1, 1);

    /// <summary>The hero box grades.</summary>
    public enum Grade
    {
        Normal = 0,
        Magic = 1,
    }
}
