/*
 * Reflects over a component type on the first request and caches the result under a lock, so later
 * requests for that type share one instance.
 */
using System.Reflection;

namespace Morvane.Platform;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal sealed class TypeHooks
{
    private static readonly Dictionary<Type, TypeHooks> s_cache = [];

    public bool FixedUpdate, Update, LateUpdate, Gui, Pause, Focus, Quit, Dimensions;
    /// <summary>
    /// StepList sorts by this ascending, so -5 runs before 0; equal values fall back to
    /// registration order.
    /// </summary>
    public int Order;

    public bool AnyStep => FixedUpdate || Update || LateUpdate;
    public bool AnyApp => Pause || Focus || Quit || Dimensions;

    public static TypeHooks Of(Type type)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var h)) return h;
            h = new TypeHooks();
            // Types outside Behaviour keep every flag false but still get an Order and a cache
            // entry.
            if (typeof(Behaviour).IsAssignableFrom(type))
            {
                h.FixedUpdate = Overrides(type, "FixedUpdate");
                h.Update = Overrides(type, "Update");
                h.LateUpdate = Overrides(type, "LateUpdate");
                h.Gui = Overrides(type, "OnGUI");
                h.Pause = Overrides(type, "OnApplicationPause", typeof(bool));
                h.Focus = Overrides(type, "OnApplicationFocus", typeof(bool));
                h.Quit = Overrides(type, "OnApplicationQuit");
                h.Dimensions = Overrides(type, "OnRectTransformDimensionsChange");
            }
            h.Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            s_cache[type] = h;
            return h;
        }
    }

    /// <summary>
    /// The lookup yields the most derived match, so the declaring type tells whether Behaviour's
    /// own version was replaced. If B overrides Update and C derives from B without overriding it,
    /// C still counts.
    /// </summary>
    private static bool Overrides(Type type, string method, params Type[] args)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
