using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zentho;

/// <summary>
/// Typed events of the whole program. Handlers are delegates: a delegate built anew for the same receiver and
/// method equals the registered one, so owners unsubscribe by building their handler again. Handler lists are
/// immutable multicast delegates, so a pass keeps walking the list it read even when handlers change it.
/// </summary>
public static partial class EventEx
{
    public delegate void On();
    public delegate void On<in T>(T arg);
    public delegate void On<in T1, in T2>(T1 arg1, T2 arg2);
    public delegate void On<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);
    public delegate void On<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);

    public delegate bool Check();
    public delegate TResult Check<out TResult>();
    public delegate TResult Check<out TResult, in TArg>(TArg arg);
    public delegate TResult Check<out TResult, in TArg1, in TArg2>(TArg1 arg1, TArg2 arg2);
    public delegate TResult Check<out TResult, in TArg1, in TArg2, in TArg3>(TArg1 arg1, TArg2 arg2, TArg3 arg3);

    // ---- duplicate test ----

    /// <summary>True when an element of <paramref name="arrayCallbacks"/> is the same handler as <paramref name="newCallback"/>.</summary>
    public static bool isAlreadyAdded(Delegate?[]? arrayCallbacks, Delegate? newCallback)
    {
        if (arrayCallbacks is null) return false;
        for (int i = 0; i < arrayCallbacks.Length; i++)
        {
            var d = arrayCallbacks[i];
            if (d is null ? newCallback is null : d.Equals(newCallback)) return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="newCallback"/> is null or already one of the entries of <paramref name="callbackList"/>.</summary>
    public static bool isAlreadyAdded(Delegate? callbackList, Delegate? newCallback)
    {
        if (callbackList is null) return false;
        if (newCallback is null) return true;
        // a single handler is its own only entry; avoid building the entry array for it
        if (!callbackList.HasSingleTarget) return isAlreadyAdded(callbackList.GetInvocationList(), newCallback);
        return callbackList.Equals(newCallback);
    }

    // ---- list edits (one generic form serves every On and Check kind) ----

    /// <summary>Appends <paramref name="newDelegate"/> to the list in <paramref name="func"/> unless it is registered; false when refused.</summary>
    public static bool Combine<TDelegate>(ref TDelegate? func, TDelegate? newDelegate) where TDelegate : Delegate
    {
        if (isAlreadyAdded(func, newDelegate)) return false;
        func = (TDelegate?)Delegate.Combine(func, newDelegate);
        return true;
    }

    /// <summary>Removes <paramref name="newDelegate"/> from the list in <paramref name="func"/>; an empty result is null.</summary>
    public static void Remove<TDelegate>(ref TDelegate? func, TDelegate? newDelegate) where TDelegate : Delegate
    {
        if (func is null || newDelegate is null) return;
        func = (TDelegate?)Delegate.Remove(func, newDelegate);
    }

    public static bool AddTo<T>(On<T>? newDelegate, ref On<T>? targetList) => Combine(ref targetList, newDelegate);

    public static bool AddTo<TDelegate>(TDelegate? newDelegate, ref TDelegate? targetList) where TDelegate : Delegate =>
        Combine(ref targetList, newDelegate);

    public static void DelFrom<T>(On<T>? newDelegate, ref On<T>? targetList) => Remove(ref targetList, newDelegate);

    /// <summary>Calls <paramref name="call"/> once per element of <paramref name="targets"/>, nulls included.</summary>
    public static void BroadcastCall<T>(IEnumerable<T>? targets, On<T>? call)
    {
        if (targets is null || call is null) return;
        foreach (var t in targets) call(t);
    }

    // ---- log texts ----

    public static string ToLogString(On? source) =>
        source is null ? "null" : Format(source, "EventOn", []);

    public static string ToLogString<T>(On<T>? source) =>
        source is null ? "null" : Format(source, "EventOn", [typeof(T)]);

    public static string ToLogString<T1, T2>(On<T1, T2>? source) =>
        source is null ? "null" : Format(source, "EventOn", [typeof(T1), typeof(T2)]);

    public static string ToLogString<T1, T2, T3>(On<T1, T2, T3>? source) =>
        source is null ? "null" : Format(source, "EventOn", [typeof(T1), typeof(T2), typeof(T3)]);

    public static string ToLogString<T1, T2, T3, T4>(On<T1, T2, T3, T4>? source) =>
        source is null ? "null" : Format(source, "EventOn", [typeof(T1), typeof(T2), typeof(T3), typeof(T4)]);

    private static string Format(Delegate source, string kind, System.Type[] args)
    {
        var sb = new StringBuilder("'").Append(kind);
        if (args.Length > 0)
        {
            sb.Append('<');
            for (int i = 0; i < args.Length; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(TypeText(args[i]));
            }
            sb.Append('>');
        }
        sb.Append(" : Target = [").Append(TargetText(source.Target, "")).Append("], Method = [").Append(MethodText(source.Method)).Append("]'");
        return sb.ToString();
    }

    /// <summary>Readable text of a handler's receiver; <paramref name="none"/> for a free function.</summary>
    internal static string TargetText(object? target, string none)
    {
        // a lambda without captured state lives on the compiler's shared "<>c" object: no owner of its own
        if (target is null || IsStatelessClosure(target.GetType())) return none;
        return target.ToString() ?? none;
    }

    private static bool IsStatelessClosure(System.Type t) =>
        t.Name == "<>c" && t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>Result type, name and parameter types of a handler's function.</summary>
    internal static string MethodText(MethodInfo method)
    {
        var sb = new StringBuilder();
        sb.Append(TypeText(method.ReturnType)).Append(' ').Append(method.Name).Append('(');
        var ps = method.GetParameters();
        for (int i = 0; i < ps.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeText(ps[i].ParameterType));
        }
        return sb.Append(')').ToString();
    }

    internal static string TypeText(System.Type t)
    {
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        var sb = new StringBuilder(name).Append('<');
        var ga = t.GetGenericArguments();
        for (int i = 0; i < ga.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeText(ga[i]));
        }
        return sb.Append('>').ToString();
    }
}
