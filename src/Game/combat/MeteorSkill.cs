using System.Globalization;

namespace Morvane;

/// <summary>A meteor shower: for a while, meteors fall at random points, ever more slowly.</summary>
public class MeteorSkill : SkillBase
{
    private static readonly CollisionLayer[] s_enemyLayers = [CollisionLayer.Enemy];

    /// <summary>The meteor bullet.</summary>
    public SceneObject? Bullet;

    public Vector3 MinSpawnLocation;
    public Vector3 MaxSpawnLocation;

    /// <summary>Seconds between meteors at the start.</summary>
    public float Interval;

    /// <summary>How much the interval has grown by the end (1: doubled).</summary>
    public float IntervalRate;

    /// <summary>Seconds the shower lasts.</summary>
    public float Duration;

    private bool _refused;

    /// <summary>The first parameter times the party's attack power, at this moment.</summary>
    public float AttackDamage => GetDamageParameter(0);

    /// <summary>The template's values cannot make a shower (the skill never fires).</summary>
    public bool IsRefused => _refused;

    protected override void OnInit()
    {
        _refused = !Validate("GameResource/ActiveSkill/" + sceneObject.name);
        if (_refused) RemainCount.Value = 0;
    }

    /// <summary>
    /// The gaps must stay above 0 all through the shower: an interval of 0, or a rate that brings the gap to 0,
    /// would drop a meteor in every step. Each fault is a data error naming the file and the field.
    /// </summary>
    public bool Validate(string file)
    {
        bool ok = true;
        if (!(Interval > 0f) || !float.IsFinite(Interval))
        {
            DataErrors.Add(file, sceneObject.name + "/" + nameof(MeteorSkill), nameof(Interval),
                string.Create(CultureInfo.InvariantCulture, $"{Interval} must be above 0; the shower is refused"));
            ok = false;
        }
        else if (!(Interval + Interval * IntervalRate > 0f) || !float.IsFinite(IntervalRate))
        {
            DataErrors.Add(file, sceneObject.name + "/" + nameof(MeteorSkill), nameof(IntervalRate),
                string.Create(CultureInfo.InvariantCulture, $"{IntervalRate} brings the interval to 0 or below by the end; the shower is refused"));
            ok = false;
        }
        return ok;
    }

    protected override void Executed()
    {
        if (_refused) return;
        StartRoutine(ProcessSkill());
    }

    /// <summary>The meteors that really fall: as many as the shower drops over its duration, at the fixed step.</summary>
    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        var bullet = Bullet.IsAlive() ? Bullet!.GetComponent<BulletBase>() : null;
        if (bullet is null || _refused) yield break;
        var entry = new GameResourceEntry(GameController.POOL_IN_GAME_OBJECT, Bullet!.name, Bullet, GetMeteorCount(Interval, IntervalRate, Duration, Time.fixedDeltaTime));
        // a party skill has no hero: its meteors take the neutral variants
        entry.AddChildren(bullet.GetPreloadEntries(Character?.Element ?? CharacterElement.Neutral));
        yield return entry;
    }

    /// <summary>The gap after <paramref name="elapsed"/> seconds of a shower: it grows linearly from the interval to interval × (1 + rate).</summary>
    public static double GetGap(double interval, double rate, double elapsed, double duration) =>
        interval + interval * rate * (duration > 0 ? elapsed / duration : 0);

    /// <summary>How many meteors a shower drops, stepped as the shower steps; 0 for values that cannot make one.</summary>
    public static int GetMeteorCount(float interval, float rate, float duration, float step)
    {
        if (!(interval > 0f) || !(interval + interval * rate > 0f) || !(duration > 0f) || !(step > 0f)) return 0;
        int count = 0;
        double last = -interval;
        // the step times as the fixed clock counts them, with its deadline rule
        double length = (double)(decimal)step;
        for (long k = 0; !Time.Reached(k * length, duration); k++)
        {
            double t = k * length;
            if (!Time.Reached(t, last + GetGap(interval, rate, t, duration))) continue;
            last = t;
            count++;
        }
        return count;
    }

    private IEnumerator ProcessSkill()
    {
        float damage = AttackDamage;
        var timer = new ActiveTimer(TimerUpdateType.FixedTick, Duration);
        double start = Time.fixedTimeAsDouble;
        double last = start - Interval;
        int layer = Layers.NameToLayer(LAYER_MID);
        while (timer.Active)
        {
            double now = Time.fixedTimeAsDouble;
            if (Time.Reached(now, last + GetGap(Interval, IntervalRate, now - start, Duration)))
            {
                last = now;
                var property = new BulletProperty(null, CollisionLayer.Player, s_enemyLayers)
                {
                    Element = CharacterElement.Neutral,
                    CheckSkillImmune = true,
                    SkillDamageLabelType = SkillDamageLabelType,
                    OwnerCharacter = Character,
                    IsSkill = true,
                    DamageMultiplier = damage,
                };
                var pos = CommonUtil.RandomVector3Range(MinSpawnLocation, MaxSpawnLocation);
                var meteor = BulletBase.Spawn(Controller, Bullet, pos, Quaternion.Identity, property, damage);
                if (meteor is not null) CommonUtil.SetLayerInChildren(meteor.sceneObject, layer);
            }
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }
}
