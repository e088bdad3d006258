namespace Zentho;

/// <summary>
/// Application-wide manager component: found in the scene or created on first use, kept across scene loads,
/// one per type. Once the established instance was destroyed (application quit) none is created again.
/// A subclass that declares its own <c>Awake</c> or <c>OnDestroy</c> replaces the base's step.
/// </summary>
[ProcessWide("statics per type argument, which no reset reaches: the instance forgets an earlier run itself once shutdown destroyed it")]
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? singleInstance;
    private static bool onQuit;
    // onQuit was set by the engine's shutdown: a later engine run (tests start one per host) starts afresh
    private static bool s_bQuitAtShutdown;
    // the point (engine object id clock) at which the current instance was established
    private static int s_iEstablishedStamp;
    private static readonly Action<string> s_onSceneLoaded = OnSceneLoaded;

    private bool m_isAwake;

    /// <summary>The established instance, adopting or creating one when there is none; null after quit.</summary>
    public static T? Instance
    {
        get
        {
            if (singleInstance.IsAlive()) return singleInstance;
            ForgetEarlierRun();
            if (onQuit)
            {
                DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Instance : already destroyed, returns null");
                return null;
            }
            // shutdown destroys every object; a manager asked for then must not come back as a new object
            if (Application.isQuitting)
            {
                DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Instance : application is quitting, returns null");
                return null;
            }
            var found = EngineObject.FindObjectOfType<T>();
            if (found is not null)
            {
                singleInstance = found;
                DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Instance : found in the scene");
            }
            else
            {
                var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                var created = (T)obj.AddComponent(typeof(T));
                // the creation hook may already have established it
                if (!singleInstance.IsAlive()) singleInstance = created;
                DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Instance : created '{obj.name}'");
            }
            var inst = singleInstance!;
            inst.SetUp();
            return singleInstance.IsAlive() ? singleInstance : null;
        }
    }

    /// <summary>True when an instance is established and alive; never creates anything.</summary>
    public static bool IsInstantiated
    {
        get
        {
            ForgetEarlierRun();
            return singleInstance.IsAlive();
        }
    }

    /// <summary>Runs once when this object becomes the established instance.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Runs when the established instance is destroyed.</summary>
    protected virtual void OnQuit() { }

    protected override void Awake() => SetUp();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(singleInstance, this)) return;
        DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.OnDestroy : the instance is destroyed");
        onQuit = true;
        s_bQuitAtShutdown = Application.isQuitting;
        OnQuit();
        singleInstance = null;
    }

    private void SetUp()
    {
        if (m_isAwake) return;
        m_isAwake = true;
        // a quit left over from an earlier engine run must not make a later read forget this run's instance
        ForgetEarlierRun();
        if (ReferenceEquals(singleInstance, this))
        {
            DontDestroyOnLoad(sceneObject);
            DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Awake : adopted instance kept across loads");
        }
        else if (singleInstance.IsAlive())
        {
            DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Awake : a second instance, destroys '{name}'");
            RemoveDuplicate(this);
            return;
        }
        else
        {
            DontDestroyOnLoad(sceneObject);
            singleInstance = (T)this;
            DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}>.Awake : established");
        }
        s_iEstablishedStamp = StampProbe.Now();
        // a subclass with its own creation hook never reaches the duplicate test above, so a reloaded scene
        // would bring a second live manager; the load check below removes such a copy
        SceneManager.sceneLoaded -= s_onSceneLoaded;
        SceneManager.sceneLoaded += s_onSceneLoaded;
        singleInstance!.OnAwake();
    }

    private static void OnSceneLoaded(string sceneName)
    {
        var inst = singleInstance;
        if (!inst.IsAlive()) return;
        var all = EngineObject.FindObjectsOfType<T>(true);
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (ReferenceEquals(c, inst) || !c.IsAlive() || c.sceneObject.dontDestroyOnLoad) continue;
            // only copies that came with a scene built after the instance was established
            if (c.sceneObject.GetInstanceID() < s_iEstablishedStamp) continue;
            DebugEmpty.Log($"MonoSingleton<{typeof(T).Name}> : scene '{sceneName}' brought a second instance, destroys '{c.name}'");
            RemoveDuplicate(c);
        }
    }

    private static void RemoveDuplicate(MonoSingleton<T> duplicate)
    {
        // inactive first, so that the copy gets no Start or Update before the deferred destruction completes
        var obj = duplicate.sceneObject;
        obj.SetActive(false);
        Destroy(obj);
    }

    private static void ForgetEarlierRun()
    {
        if (onQuit && s_bQuitAtShutdown && !Application.isQuitting)
        {
            onQuit = false;
            s_bQuitAtShutdown = false;
            singleInstance = null;
        }
    }

    /// <summary>Reads the engine's object id clock: objects created later have larger ids.</summary>
    private sealed class StampProbe : EngineObject
    {
        public static int Now() => new StampProbe().GetInstanceID();
    }
}
