/*
 * Receives battle events as overridable no-ops, so a subscriber derives from it and overrides just
 * the events it needs. GameController keeps the instances in a list through AddListener and
 * RemoveListener, and its event methods forward their arguments unchanged in a synchronous walk
 * over that list. A listener added twice is called twice per event. Removing a listener from
 * inside a handler shifts the list, so the next one can miss that event.
 */
namespace Morvane;

/// <summary>
/// The observer of the battle: one empty handler per battle event, called by the battle hub on every
/// registered listener in registration order. Producers never call listeners directly.
/// </summary>
public class GameControlListener
{
    public virtual void OnCoreHit(Transform source, float maxHp, BulletBase? bulletSource, Vector3 offset, int damage, int? finalDamage) { }
    public virtual void OnCoreHeal(int amount, float? duration) { }
    public virtual void OnCoreHpChanged(int index, int maxHp, int hp) { }
    /// <summary>
    /// The hub sets ResultState and despawns the Player-layer bullets before this call, so
    /// CheckResultState already returns true here. It shares that flag with OnStageClear: after
    /// either ending, neither is raised again until RestoreResultState.
    /// </summary>
    public virtual void OnCoreDestroyed() { }
    public virtual void OnTankSkillUsed(TankSkill skill) { }
    /// <summary>
    /// Raised by the hub's OnTankStatUsed; the two names differ, unlike the other events.
    /// </summary>
    public virtual void OnTankStatActivated(TankStatType type) { }
    public virtual void OnCoreChangeByDestoryedEndless(int index) { }
    public virtual void OnKeyGained() { }
    public virtual void OnTagButtonUsed(int index) { }
    public virtual void OnTeamTaggedReady(int index) { }
    public virtual void OnTeamTaggedFinish(int index) { }
    public virtual void OnSkillInit(int index, Action<SceneObject> callback, bool initialCoolDown, float duration, float maxTime) { }
    /// <summary>
    /// Runs before the hub updates the skill buttons, so a handler still sees them in their earlier
    /// state; OnSkillCoolDown has the same order.
    /// </summary>
    public virtual void OnSkillActive(int index, bool enable) { }
    public virtual void OnSkillUsed(int index) { }
    public virtual void OnSkillCoolDown(int index, float duration) { }
    public virtual void OnSkillRecovery(int index, Vector3 pos) { }
    public virtual void OnSkillEffectSet(int index, SceneObject eff, Vector3 offset) { }
    public virtual void OnSkillToggled(int index, bool toggled) { }
    public virtual void OnSkillHit(Vector3 pos, int damage, int type) { }
    public virtual void OnPowerUpBuffActivated(float duration) { }
    public virtual void OnCoreHealBuffActivated(float percent) { }
    public virtual void OnTakenPartyPowerUpItem() { }
    public virtual void OnShowWaveSkipSplash(float duration) { }
    public virtual void OnInputPressed() { }
    public virtual void OnInputReleased() { }
    public virtual void OnHealDropPointChanged(int point, int maxPoint) { }
    public virtual void OnBossSpawned(GameMonster monster, bool lastWave) { }
    public virtual void OnBossDespawned(GameMonster monster) { }
    /// <summary>The record is the boss's own, filled again at its next hit: read it within the call.</summary>
    public virtual void OnBossHit(GameMonster monster, SceneObject? source, DamageInfo di) { }
    public virtual void OnBossActionCanceled(GameMonster monster) { }
    public virtual void OnBalloonEnable(string text, MonsterBalloonType type) { }
    public virtual void OnBalloonUpdate(Transform tf, Vector3 offset) { }
    public virtual void OnBalloonDisable() { }
    public virtual void OnWarningEnable() { }
    public virtual void OnWarningDisable() { }
    public virtual void OnShowImageEffect(string spriteName, Transform target, Vector2 offset, float scale) { }
    /// <summary>
    /// OnHideCountLabel passes just the target, so a handler must be able to find its label again
    /// by that transform.
    /// </summary>
    public virtual void OnShowCountLabel(Transform target, ActiveTimer timer, Vector2 scale, Vector2 offset) { }
    public virtual void OnHideCountLabel(Transform target) { }
    public virtual void OnWaveCountUpdate(int current, int total) { }
    public virtual void OnWaveChanged(bool skipWave) { }
    public virtual void OnWaveStart(int wave, string backgroundImage, CharacterElement element, int total, float scrollDuration, bool skipWave) { }
    public virtual void OnWaveRemainTimeChanged(int seconds) { }
    /// <summary>
    /// Here the Enemy-layer bullets are the ones despawned beforehand.
    /// </summary>
    public virtual void OnStageClear() { }
    public virtual void OnIntroStageClear() { }
    /// <summary>
    /// Comes in each fixed step, frozen battle included, after the wave manager's step and before
    /// delayed despawns. The time runs on across stages: a stage begun at 40 s reports 45 after
    /// five seconds, so subtract a stored start for stage time.
    /// </summary>
    public virtual void LogicPlayTimeUpdated(float time) { }
    public virtual void OnGameDistanceUpdate(int distance) { }
    public virtual void OnEndlessNoticeUpdate(int distance, int targetDistance) { }
    public virtual void OnBackgroundScrollScaleChanged(float scale) { }
    public virtual void OnShowHpBar(Transform target, Func<float> getRateFunc, Color color, ActiveTimer? timer, Vector2 scale, Vector2 offset) { }
    public virtual void OnHideHpBar(Transform target) { }
}
