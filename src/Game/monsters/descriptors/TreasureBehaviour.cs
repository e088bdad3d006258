namespace Morvane;

/// <summary>A shining monster that wanders in an area, falls down at shares of its HP, flees invincibly, and finally runs off.</summary>
[Serializable]
[JsonAllowedType]
public class TreasureBehaviour : MonsterBehaviour
{
    public float DropHpPercent;
    public float[] MoveSpeed = [];
    public Vector2 MoveAreaSize;
    public Vector3 MoveAreaCenter;
    public float Duration;
    public float WaitDuration;
    public float StunDuration;
    public float RunAwaySpeed;

    public override string GetComponentName() => "Morvane.TreasureAiBehaviour";

    public override void Validate(List<(string field, string message)> faults)
    {
        if (MoveSpeed is null || MoveSpeed.Length == 0) faults.Add((nameof(MoveSpeed), "no speed"));
        else if (!(MoveSpeed[0] > 0f)) faults.Add((nameof(MoveSpeed), "not above 0"));
        if (!(RunAwaySpeed > 0f)) faults.Add((nameof(RunAwaySpeed), "not above 0"));
    }
}
