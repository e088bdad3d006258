using Zentho;

namespace Morvane;

/// <summary>
/// The saved line-up: a fixed number of slots, each naming one owned unit or hero by its key with the
/// member's manual position on the battle line. The field names and types are the save format.
/// </summary>
[Serializable]
[SaveRecord]
public class Team
{
    /// <summary>The widest half-margin kept from the ends of the stretch a new member is placed in.</summary>
    private const float NEW_MEMBER_MARGIN = 5f;

    public string m_szTeamName = "";
    public Member?[] m_arrMembers = [];

    /// <summary>Raised with the team after each change made by <see cref="SetMember"/>, <see cref="SwapMember"/> or <see cref="DelMember(int)"/>.</summary>
    public static EventEx.Type<Team> onChanged;

    static Team()
    {
        RegisterRecordTypes();
        StaticState.Register(ResetStatics);
    }

    public Team(string argTeamName, int argCount)
    {
        m_szTeamName = argTeamName;
        m_arrMembers = new Member?[Math.Max(0, argCount)];
    }

    // the record reader makes an empty team and fills its fields
    private Team()
    {
    }

    /// <summary>The key struct of a member lives in another file; the save format needs it listed too.</summary>
    internal static void RegisterRecordTypes() => RecordTypes.Register(typeof(UnitInstanceKey));

    public string teamName => m_szTeamName;

    public Member?[] members => m_arrMembers;

    public int memberCount
    {
        get
        {
            if (m_arrMembers is null) return 0;
            int n = 0;
            for (int i = 0; i < m_arrMembers.Length; i++)
                if (m_arrMembers[i] is not null) n++;
            return n;
        }
    }

    private int slotCount => m_arrMembers?.Length ?? 0;

    public int GetMemberIndex(IUnitInstance? argUnit)
    {
        if (argUnit is null || m_arrMembers is null) return -1;
        for (int i = 0; i < m_arrMembers.Length; i++)
            if (m_arrMembers[i].IsEqual(argUnit)) return i;
        return -1;
    }

    public bool IsMember(IUnitInstance? argUnit) => GetMemberIndex(argUnit) >= 0;

    public bool IsMember(int argCharID)
    {
        if (m_arrMembers is null) return false;
        for (int i = 0; i < m_arrMembers.Length; i++)
            if (m_arrMembers[i] is { } m && m.m_instanceKey.characterID == argCharID) return true;
        return false;
    }

    public int GetEmptyIndex()
    {
        if (m_arrMembers is null) return -1;
        for (int i = 0; i < m_arrMembers.Length; i++)
            if (m_arrMembers[i] is null) return i;
        return -1;
    }

    public Member? GetMember(int argIndex) => argIndex >= 0 && argIndex < slotCount ? m_arrMembers[argIndex] : null;

    public Member? GetMember(IUnitInstance? argUnit) => GetMember(GetMemberIndex(argUnit));

    public UnitInstanceKey GetUnitKey(int argIndex) => GetMember(argIndex)?.instanceKey ?? UnitInstanceKey.Empty;

    public int GetMemberCharID(int argIndex) => GetMember(argIndex)?.instanceKey.characterID ?? 0;

    public IUnitInstance? GetMemberUnit(int argIndex) => GetMember(argIndex)?.GetUserUnit();

    public bool SetMember(int argIndex, IUnitInstance? argUnit)
    {
        if (argUnit is null) return false;
        int j = GetMemberIndex(argUnit);
        if (!WriteKey(argIndex, argUnit.GetKey())) return false;
        if (j >= 0 && j != argIndex) m_arrMembers[j] = null;
        onChanged.Call(this);
        return true;
    }

    /// <summary>
    /// The new unit takes the old one's slot: when the new one is a member too they exchange slots, otherwise
    /// the old one leaves the team. Every written slot gets a new position.
    /// </summary>
    public bool SwapMember(IUnitInstance? argUnitNew, IUnitInstance? argUnitOld)
    {
        if (argUnitNew is null || argUnitOld is null || TeamExtensions.IsEqual(argUnitNew, argUnitOld)) return false;
        int oldIndex = GetMemberIndex(argUnitOld);
        if (oldIndex < 0) return false;
        int newIndex = GetMemberIndex(argUnitNew);
        var newKey = argUnitNew.GetKey();
        if (newIndex >= 0)
        {
            var oldKey = argUnitOld.GetKey();
            m_arrMembers[oldIndex] = null;
            m_arrMembers[newIndex] = null;
            WriteKey(oldIndex, newKey);
            WriteKey(newIndex, oldKey);
        }
        else
        {
            m_arrMembers[oldIndex] = null;
            WriteKey(oldIndex, newKey);
        }
        onChanged.Call(this);
        return true;
    }

    public bool DelMember(IUnitInstance? argUnit) => DelMember(GetMemberIndex(argUnit));

    public bool DelMember(int argIndex)
    {
        if (GetMember(argIndex) is null) return false;
        m_arrMembers[argIndex] = null;
        onChanged.Call(this);
        return true;
    }

    public void ClearMember()
    {
        if (m_arrMembers is null) return;
        Array.Clear(m_arrMembers);
    }

    // the position is drawn while the slot still holds its previous member
    private bool WriteKey(int argIndex, UnitInstanceKey argKey)
    {
        if (argIndex < 0 || argIndex >= slotCount) return false;
        var current = m_arrMembers[argIndex];
        if (current is not null && TeamExtensions.IsEqual(current.m_instanceKey, argKey)) return false;
        float x = GetNewMemberPosition();
        m_arrMembers[argIndex] = new Member(argKey, new Vector3(x, 0f, 0f));
        return true;
    }

    /// <summary>The x of a member placed into the widest free stretch of the battle line.</summary>
    public float GetNewMemberPosition() => GetNewMemberPosition(GameSettings.value?.PlayerMoveLimit ?? 0f);

    internal float GetNewMemberPosition(float argMoveLimit)
    {
        var xs = new List<float>(slotCount + 2);
        if (m_arrMembers is not null)
        {
            for (int i = 0; i < m_arrMembers.Length; i++)
            {
                if (m_arrMembers[i] is not { } m) continue;
                float x = m.position.X;
                int at = xs.Count;
                for (int k = 0; k < xs.Count; k++)
                    if (xs[k] > x) { at = k; break; }
                xs.Insert(at, x);
            }
        }
        if (xs.Count == 0) return 0f;
        xs.Insert(0, -argMoveLimit);
        xs.Add(argMoveLimit);
        float a = 0f, b = 0f, widest = 0f;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float gap = xs[i + 1] - xs[i];
            if (gap > widest)
            {
                widest = gap;
                a = xs[i];
                b = xs[i + 1];
            }
        }
        float m2 = Math.Min(widest * 0.5f, NEW_MEMBER_MARGIN);
        return Random.Range(a + m2, b - m2);
    }

    public override string ToString() => $"Team({m_szTeamName}, {memberCount}/{slotCount})";

    /// <summary>One filled slot: the unit's key and its manual position (only x is used).</summary>
    [Serializable]
    [SaveRecord]
    public class Member
    {
        public UnitInstanceKey m_instanceKey;

        public Member(UnitInstanceKey argKey, Vector3 argPosition)
        {
            m_instanceKey = argKey;
            position = argPosition;
        }

        private Member()
        {
        }

        public UnitInstanceKey instanceKey => m_instanceKey;

        public Vector3 position { get; set; }

        public IUnitInstance? GetUserUnit() => UserManager.GetUnitInstance(m_instanceKey);

        public override string ToString() => $"Member{m_instanceKey} x={position.X}";
    }

    private static void ResetStatics() => onChanged.DeleteAll();
}
