namespace Morvane;

/// <summary>Tank-skill descriptor; the table's "$type" property picks the concrete class.</summary>
[Serializable]
public abstract class TankSkill
{
    public string CoreEffect = "";

    /// <summary>The battle component of the skill, by name (data, no class of that name exists).</summary>
    public abstract string GetComponentName();
}
