/*
 * Lets a test run a boss through a sequence pattern and read back, as text lines in order, what
 * its actions and the battle hub reported. The fixture registers RecordActionBehaviour under a
 * type name, Boss writes actions and pattern into the monster row and spawns from it, and both the
 * behaviours and the hub listener add to the one Journal. Registration is static, so Dispose has
 * to take it back.
 */
namespace Morvane.Game.Tests.Monsters;

/// <summary>A boss action that writes every call it hears, with the fixed step it heard it in.</summary>
[Serializable]
internal sealed class RecordAction : MonsterAction
{
    public bool Cancel;
}

internal sealed class RecordActionBehaviour(GameMonster monster, RecordAction desc, PlugInJournal journal) : MonsterActionBehaviour(monster)
{
    /// <summary>
    /// Starts from the action's value but belongs to this behaviour, so a test can flip it on a
    /// live boss without touching the row.
    /// </summary>
    public bool Cancel = desc.Cancel;

    /// <summary>
    /// Rounded, since the division of two floating-point times can fall just short of a whole step
    /// and a plain cast would cut it down.
    /// </summary>
    private static long Step => (long)Math.Round(Time.fixedTimeAsDouble / Time.fixedDeltaTime);

    public override void OnExecute() => journal.Add($"{desc.Name} exec {Step}");
    public override void OnUpdate() => journal.Add($"{desc.Name} upd {Step}");
    public override void OnStop() => journal.Add($"{desc.Name} stop {Step}");
    public override void OnPhaseChanged() => journal.Add($"{desc.Name} phase");
    public override bool IsCancelState() => Cancel;
}

/// <summary>Hears the battle hub's boss and warning notifications.</summary>
internal sealed class BossListener(PlugInJournal journal) : GameControlListener
{
    private static long Step => (long)Math.Round(Time.fixedTimeAsDouble / Time.fixedDeltaTime);

    public override void OnBossActionCanceled(GameMonster monster) => journal.Add("boss canceled");
    public override void OnWarningEnable() => journal.Add($"warning on {Step}");
    public override void OnWarningDisable() => journal.Add($"warning off {Step}");
    public override void OnBalloonEnable(string text, MonsterBalloonType type) => journal.Add($"balloon {text} {Step}");
    public override void OnBalloonDisable() => journal.Add($"balloon off {Step}");
}

/// <summary>The monster fixture with the recording action registered and a listener on the hub.</summary>
internal sealed class BossSequenceFixture : IDisposable
{
    public readonly MonsterFixture F = new();
    public readonly PlugInJournal Journal = new();

    public BossSequenceFixture()
    {
        // Must be in place before Boss spawns; the lambda binds this fixture's Journal.
        MonsterBehaviourRegistry.Register("Morvane.RecordActionBehaviour", (m, d) => new RecordActionBehaviour(m, (RecordAction)d, Journal));
        F.Hub.AddListener(new BossListener(Journal));
    }

    public void Dispose()
    {
        MonsterBehaviourRegistry.Unregister("Morvane.RecordActionBehaviour");
        F.Dispose();
    }

    public static SequencePatternItem Step(float duration, int[]? next, params string[] actions) =>
        new() { Actions = actions, Duration = duration, NextPatterns = next };

    public GameMonster Boss(SequencePattern pattern, bool boss = true, params MonsterAction[] actions)
    {
        F.Row(edit: r =>
        {
            r.Actions = [.. actions];
            r.Pattern = pattern;
        });
        return F.Spawn(boss: boss);
    }

    /// <summary>
    /// Throws when the monster runs another kind of pattern; a null pattern passes through the cast
    /// as null.
    /// </summary>
    public SequencePatternBehaviour Pattern(GameMonster m) => (SequencePatternBehaviour)m.PatternBehaviour!;

    public List<string> Lines(string prefix) => Journal.Lines.FindAll(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
