namespace Zentho;

/// <summary>
/// A player of one sound type. Each type has a persistent on/off switch in the plain device preferences,
/// stored under the type's name; a player follows its type's switch from creation to destruction.
/// </summary>
public abstract class SoundObjectBase : RegisteredComponent
{
    public enum TYPE
    {
        NONE = 0,
        MUSIC = 1,
        SOUNDS = 2,
    }

    /// <summary>The on/off switch of one sound type.</summary>
    public class Setting
    {
        public readonly string typeName;
        public EventEx.Type<bool> onToggle;

        public Setting(string typeName) => this.typeName = typeName;

        /// <summary>Stored state (unset means on); setting it stores and raises only on a change.</summary>
        public bool isOn
        {
            get => DevicePrefs.GetInt(typeName, 1) > 0;
            set
            {
                if (value == isOn) return;
                DevicePrefs.SetInt(typeName, value ? 1 : 0);
                onToggle.Call(value);
            }
        }
    }

    public static readonly Setting[] s_settings = BuildSettings();

    /// <summary>Setting: the key under which the player is registered.</summary>
    public string m_szName = "";
    /// <summary>Setting: the sound type whose switch this player follows.</summary>
    public TYPE m_eType = TYPE.SOUNDS;

    protected Setting? m_setting;

    private EventEx.On<bool>? m_onToggle;

    private EventEx.On<bool> toggleHandler => m_onToggle ??= OnToggleSound;

    private static Setting[] BuildSettings()
    {
        var names = Enum.GetNames<TYPE>();
        var values = Enum.GetValues<TYPE>();
        var settings = new Setting[names.Length];
        for (int i = 0; i < names.Length; i++) settings[(int)values[i]] = new Setting(names[i]);
        return settings;
    }

    public override string BehaviourKey => m_szName;

    public static Setting? Get(TYPE eType)
    {
        int i = (int)eType;
        return i >= 0 && i < s_settings.Length ? s_settings[i] : null;
    }

    public static bool IsOn(TYPE eType) => Get(eType)?.isOn ?? false;

    public static void SetOn(TYPE eType, bool bOn)
    {
        var s = Get(eType);
        if (s is not null) s.isOn = bOn;
    }

    /// <summary>Raises every type's switch event with <paramref name="bOn"/> without storing anything.</summary>
    public static void ManualSetting(bool bOn)
    {
        for (int i = 0; i < s_settings.Length; i++) s_settings[i].onToggle.Call(bOn);
    }

    /// <summary>Brings every player back to its type's stored state.</summary>
    public static void RestoreSetting()
    {
        for (int i = 0; i < s_settings.Length; i++) s_settings[i].onToggle.Call(s_settings[i].isOn);
    }

    public static void AddObserver(TYPE eType, EventEx.On<bool> callback) => Get(eType)?.onToggle.Add(callback);

    public static void DelObserver(TYPE eType, EventEx.On<bool> callback) => Get(eType)?.onToggle.Delete(callback);

    protected override void Awake()
    {
        base.Awake();
        m_setting = Get(m_eType);
        if (m_setting is null) return;
        OnToggleSound(m_setting.isOn);
        m_setting.onToggle.Add(toggleHandler);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_setting?.onToggle.Delete(toggleHandler);
    }

    public abstract void OnToggleSound(bool bOn);
}
