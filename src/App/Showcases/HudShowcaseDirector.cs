using Zentho;

namespace Morvane.App.Showcases;

/// <summary>
/// Plays the HUD scene by itself: presses the title's start, fires every ready skill from its button in turn,
/// drops a coin for every kill and now and then a buff, and, when <see cref="ExitAt"/> is set, leaves through the
/// pause window's exit at that many seconds so that the result window shows.
/// </summary>
public sealed class HudShowcaseDirector : Behaviour
{
    public float ExitAt = -1f;

    private float _nextSkill = 4f;
    private int _skill;
    private bool _started;
    private bool _exited;
    private float _startedAt;

    protected override void Update()
    {
        if (!_started)
        {
            if (!GameScene.isReadyToStart) return;
            foreach (var b in FindObjectsOfType<Button>())
                if (b.sceneObject.name == "Start") b.onClick.Invoke();
            _started = true;
            _startedAt = Time.time;
            if (DropRateManager.instance is { } rates)
            {
                rates.MONSTER_GOLD_DROP.Rate = 1f;
                rates.MONSTER_POWERUP_DROP.Rate = 0.3f;
                rates.MONSTER_MAGNET_DROP.Rate = 0.1f;
                rates.MONSTER_COREHEAL_SMALL_DROP.Rate = 0.2f;
            }
            return;
        }
        float t = Time.time - _startedAt;
        var buttons = UISkillButton.SkillButtons;
        if (t >= _nextSkill && buttons.Count > 0)
        {
            _nextSkill = t + 1.5f;
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = buttons[(_skill + i) % buttons.Count];
                if (PartyController.ListSkill[b.Index].RemainCoolTime > 0f) continue;
                b.GetComponent<Button>()?.onClick.Invoke();
                _skill += i + 1;
                break;
            }
        }
        if (ExitAt > 0f && t >= ExitAt && !_exited)
        {
            _exited = true;
            InGameUI_Root.instance?.UIPauseWindow?.Open();
            InGameUI_Root.instance?.UIPauseWindow?.OnClickExit();
            FindObjectOfType<UIPopupYesNo>()?.OnClickYes();
        }
    }
}
