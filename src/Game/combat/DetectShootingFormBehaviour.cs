namespace Morvane;

/// <summary>The detect-then-fire form: a volley, all bullets in one step, whenever an enemy stands in the detect box.</summary>
public class DetectShootingFormBehaviour : BulletShootingFormBehaviour
{
    private DetectShootingForm? m_desc;

    public DetectShootingForm? Desc => m_desc;

    public override void Load(IClassShootingForm desc, GameCharacter character)
    {
        if (desc is not DetectShootingForm detect)
        {
            Log.Error($"DetectShootingFormBehaviour.Load({desc.GetType().Name}) is failed! the descriptor is of another form");
            return;
        }
        m_desc = detect;
        LoadBullet(character, detect.BulletResource, detect.BulletSpawns);
    }

    protected override void OnEnable()
    {
        if (m_desc is not null && m_character is not null) StartRoutine(AttackLoop());
    }

    private IEnumerator AttackLoop()
    {
        var desc = m_desc!;
        var hero = m_character!;
        while (sceneObject.activeInHierarchy)
        {
            // one volley per step at most: under a cooldown of 0 the check would otherwise never end
            if (hero.CanAttack && !m_attackCoolDownTimer.Active && DetectEnemy(desc.DetectOffset, desc.DetectRange))
            {
                m_attackCoolDownTimer.Start(CoolDown(desc.AttackCooldDown));
                for (int j = 0; j < BulletSpawnPos.Length; j++) Fire(j, VectorMath.Euler(BulletSpawnRot[j]), first: j == 0);
                if (!sceneObject.activeInHierarchy) yield break;
            }
            yield return WaitForFixedStep.Instance;
        }
    }
}
