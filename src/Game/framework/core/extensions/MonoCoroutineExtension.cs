namespace Zentho;

/// <summary>Routine slots kept in a field of the caller, created on the caller's scene object on first use.</summary>
public static class MonoCoroutineExtension
{
    public static bool IsRunning(this MonoCoroutine? monoCo) => monoCo.IsAlive() && monoCo!.isRunning;

    public static MonoCoroutine SafeMonoCoroutine(this Behaviour behaviour, ref MonoCoroutine? monoCo)
    {
        if (!monoCo.IsAlive()) monoCo = behaviour.sceneObject.AddComponent<MonoCoroutine>();
        return monoCo!;
    }

    public static Routine? SafeStartCo(this Behaviour behaviour, ref MonoCoroutine? monoCo, IEnumerator coroutine, EventEx.On? onFinished = null) =>
        SafeMonoCoroutine(behaviour, ref monoCo).StartCo(coroutine, onFinished);

    /// <summary>Stops the slot (creating it when there is none, like the other helpers).</summary>
    public static void SafeStopCo(this Behaviour behaviour, ref MonoCoroutine? monoCo, bool bFinished = false) =>
        SafeMonoCoroutine(behaviour, ref monoCo).StopCo(bFinished);
}
