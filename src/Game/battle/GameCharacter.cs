namespace Morvane;

/// <summary>
/// The hero in battle as far as the collision filters, hit records, bullets and shooting forms read it: its
/// unit, spawn point, box, timed conditions, attack gate and cooldown multiplier, its statistics counters, and
/// the shooting-skill holders that create and switch its forms.
/// </summary>
public partial class GameCharacter : GameControlObject
{
    /// <summary>The hero's character row: the source of its critical rolls and the key of its damage meter.</summary>
    public ICharacter? daziCharData;
    /// <summary>Party slot.</summary>
    public int Index;

    /// <summary>The transform bullets are spawned relative to; may be none.</summary>
    public Transform? SpawnPoint;

    public IUnit? m_unitData;

    /// <summary>The hero's box on the Player layer.</summary>
    public CollisionInstance? Collision;

    /// <summary>Multiplies every attack cooldown; 1 at start.</summary>
    public float AttackCooldownModifier = 1f;

    public int TotalShootCount;
    public int ValidHitCount;
    public float ValidDamageCount;

    private readonly ConditionItemSet<CharacterCondition> _condition = new();
    private ShootingSkillController? _mainShootingSkill;
    private ShootingSkillController? _subShootingSkill;

    /// <summary>The unit's element; Neutral without a unit.</summary>
    public CharacterElement Element => m_unitData?.element ?? CharacterElement.Neutral;

    public ConditionItem<CharacterCondition> GetCondition(CharacterCondition type) => _condition.GetItem(type);

    /// <summary>Faint is the hero driver's; until it exists no hero faints.</summary>
    public bool IsFaint => false;

    /// <summary>False while fainted, silenced or throwing a spear, while a wave is skipped, or once the battle has a result.</summary>
    public bool CanAttack =>
        !IsFaint
        && !GetCondition(CharacterCondition.Silence).Active
        && !GetCondition(CharacterCondition.SpearThrowSkill).Active
        && Controller?.WaveManager?.IsSkipWave != true
        && Controller?.ResultState != true;

    /// <summary>The cooldown modifier divided by the attack-speed value while that condition runs.</summary>
    public float GetCooldownMultiplier()
    {
        var speed = GetCondition(CharacterCondition.AttackSpeed);
        return speed.Active ? AttackCooldownModifier / speed.Value : AttackCooldownModifier;
    }

    /// <summary>An effect at the hero (plus the template's local placement) on the given render layer.</summary>
    public SceneObject? SpawnParticle(ParticleCategory category, SceneObject? template, string layer, bool autoDespawn) =>
        ParticleUtil.Spawn(category, template, transform, layer, false, autoDespawn);

    /// <summary>The holder of the forms the hero fires.</summary>
    public ShootingSkillController MainShootingSkill => _mainShootingSkill ??= new ShootingSkillController();

    /// <summary>A second holder that nothing in the battle fills.</summary>
    public ShootingSkillController SubShootingSkill => _subShootingSkill ??= new ShootingSkillController();

    public bool LoadShootingSkill(int skillId) => LoadShootingSkill(ShootingSkill.GetData(skillId));

    /// <summary>Sets the skill on the main holder; the driver's melee flag and attack range follow the holder's.</summary>
    public bool LoadShootingSkill(ShootingSkill? row) => MainShootingSkill.SetSkill(row, this);

    /// <summary>Switches every form of both holders on.</summary>
    public void PlayShootingSkill()
    {
        MainShootingSkill.SetActive(true);
        SubShootingSkill.SetActive(true);
    }

    /// <summary>Switches every form of both holders off; their loops stop at once.</summary>
    public void StopShootingSkill()
    {
        MainShootingSkill.SetActive(false);
        SubShootingSkill.SetActive(false);
    }

    /// <summary>The forms of one shooting skill: created under the hero, switched together, asked for range and preloads.</summary>
    public sealed class ShootingSkillController
    {
        private readonly List<ShootingFormBase> _forms = [];

        public IReadOnlyList<ShootingFormBase> Forms => _forms;

        /// <summary>Any form hits directly.</summary>
        public bool IsMelee { get; private set; }

        /// <summary>The largest reach of the forms, at least the settings' starting range.</summary>
        public float AttackRange { get; private set; }

        /// <summary>Replaces the forms with those of the row; false (nothing changed) for no row.</summary>
        public bool SetSkill(ShootingSkill? row, GameCharacter hero)
        {
            if (row is null) return false;
            for (int i = 0; i < _forms.Count; i++)
                if (_forms[i].IsAlive()) EngineObject.Destroy(_forms[i].sceneObject);
            _forms.Clear();
            IsMelee = false;
            AttackRange = G.GameSettings.PlayerTargetDetectionRange.Y;
            var descs = row.ShootingForm;
            if (descs is null) return true;
            for (int i = 0; i < descs.Length; i++)
            {
                if (descs[i] is null) continue;
                var form = ShootingFormBase.Create(descs[i], row.Id + "_" + i, hero);
                if (form is null) continue;
                _forms.Add(form);
                if (form is MeleeFormBehaviour) IsMelee = true;
                AttackRange = MathF.Max(AttackRange, form.GetAttackRange());
            }
            return true;
        }

        public void SetActive(bool active)
        {
            for (int i = 0; i < _forms.Count; i++)
                if (_forms[i].IsAlive()) _forms[i].sceneObject.SetActive(active);
        }

        public IEnumerable<GameResourceEntry> GetPreloadEntries()
        {
            for (int i = 0; i < _forms.Count; i++)
                foreach (var e in _forms[i].GetPreloadEntries()) yield return e;
        }
    }
}
