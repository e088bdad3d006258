namespace Zentho;

/// <summary>A singleton that joins its type's list of managers told when the user logs out.</summary>
[ProcessWide("statics per type argument, which no reset reaches: each manager leaves the list when shutdown destroys it")]
public abstract class MonoManager<T> : MonoSingleton<T>, ISingletonManager where T : MonoManager<T>
{
    private static readonly List<ISingletonManager> s_managers = [];

    protected override void OnAwake() => s_managers.Add(this);

    protected override void OnQuit() => s_managers.Remove(this);

    public abstract void OnLogOut();

    /// <summary>Calls <see cref="OnLogOut"/> on every manager of the list, in list order.</summary>
    public static void LogOut()
    {
        for (int i = 0; i < s_managers.Count; i++) s_managers[i].OnLogOut();
    }
}
