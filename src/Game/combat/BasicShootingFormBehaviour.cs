namespace Morvane;

/// <summary>The timed auto-fire form: a volley whenever the cooldown allows and the hero can attack.</summary>
public class BasicShootingFormBehaviour : BulletShootingFormBehaviour
{
    private BasicShootingForm? m_desc;
    private bool m_bFireStarted;

    public BasicShootingForm? Desc => m_desc;

    /// <summary>Set from the first volley after the hero started or resumed attacking; the delay comes only then.</summary>
    public bool FireStarted => m_bFireStarted;

    public override void Load(IClassShootingForm desc, GameCharacter character)
    {
        if (desc is not BasicShootingForm basic)
        {
            Log.Error($"BasicShootingFormBehaviour.Load({desc.GetType().Name}) is failed! the descriptor is of another form");
            return;
        }
        m_desc = basic;
        LoadBullet(character, basic.BulletResource, basic.BulletSpawns);
    }

    protected override void OnEnable()
    {
        if (m_desc is not null && m_character is not null) StartRoutine(AttackLoop());
    }

    // PERF: the volley and its waits run inline: a nested routine or wait would be an object a volley
    private IEnumerator AttackLoop()
    {
        var hero = m_character!;
        while (sceneObject.activeInHierarchy)
        {
            if (!hero.CanAttack)
            {
                m_bFireStarted = false;
                yield return WaitForFixedStep.Instance;
                continue;
            }
            if (m_attackCoolDownTimer.Active)
            {
                yield return WaitForFixedStep.Instance;
                continue;
            }
            double start = Time.fixedTimeAsDouble;

            // the volley
            var desc = m_desc!;
            m_attackCoolDownTimer.Start(CoolDown(desc.AttackCooldDown));
            bool fire = true;
            if (!m_bFireStarted)
            {
                m_bFireStarted = true;
                for (double end = Time.fixedTimeAsDouble + desc.AttackDelay; !Time.Reached(Time.fixedTimeAsDouble, end);) yield return WaitForFixedStep.Instance;
            }
            if (!hero.CanAttack)
            {
                m_bFireStarted = false;
                fire = false;
            }
            for (int i = 0; fire && i < BulletSpawnPos.Length; i++)
            {
                float a = Random.Range(-desc.AngleRandomVariation, desc.AngleRandomVariation);
                var rotation = VectorMath.Euler(BulletSpawnRot[i]) * VectorMath.Euler(0f, a, 0f);
                // one flash and one sound per volley: the first spawn point's
                var bullet = Fire(i, rotation, first: i == 0);
                if (bullet is not null && desc.AttachWithBullet) bullet.transform.SetParent(hero.SpawnPoint.IsAlive() ? hero.SpawnPoint : hero.transform, true);
                if (desc.AttackInterval > 0f)
                {
                    for (double end = Time.fixedTimeAsDouble + desc.AttackInterval; !Time.Reached(Time.fixedTimeAsDouble, end);) yield return WaitForFixedStep.Instance;
                    if (!hero.CanAttack)
                    {
                        m_bFireStarted = false;
                        fire = false;
                    }
                }
            }

            // a volley without waits under a cooldown of 0 would fire again in the same step, for ever
            if (Time.fixedTimeAsDouble == start) yield return WaitForFixedStep.Instance;
        }
    }
}
