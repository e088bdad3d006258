namespace Zentho;

// the holders: small values with one field, the current handler list
public static partial class EventEx
{
    /// <summary>An ordered list of <see cref="On"/> handlers, duplicates refused.</summary>
    public struct Type
    {
        public On? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly On? Get() => m_delegate;

        public void Set(On? newDelegate) => m_delegate = newDelegate;

        public bool Add(On? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(On? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Calls every handler of the current list in order; false when nobody is registered.</summary>
        public readonly bool Call()
        {
            var d = m_delegate;
            if (d is null) return false;
            d();
            return true;
        }
    }

    /// <summary>An ordered list of <see cref="On{T}"/> handlers, duplicates refused.</summary>
    public struct Type<T>
    {
        public On<T>? m_delegate;

        public Type(On<T>? newDelegate) => m_delegate = newDelegate;

        /// <summary>Delivers every element in turn, re-reading the list per element; null references are skipped.</summary>
        public bool BatchCall(IEnumerable<T>? value)
        {
            if (value is null || m_delegate is null) return false;
            foreach (var e in value)
            {
                if (e is null) continue;
                var d = m_delegate;
                d?.Invoke(e);
            }
            return true;
        }

        public readonly bool isEmpty => m_delegate is null;

        public readonly On<T>? Get() => m_delegate;

        public void Set(On<T>? newDelegate) => m_delegate = newDelegate;

        public bool Add(On<T>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(On<T>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Calls every handler of the current list in order; false when nobody is registered.</summary>
        public readonly bool Call(T arg)
        {
            var d = m_delegate;
            if (d is null) return false;
            d(arg);
            return true;
        }
    }

    /// <summary>An ordered list of <see cref="On{T1, T2}"/> handlers, duplicates refused.</summary>
    public struct Type<T1, T2>
    {
        public On<T1, T2>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly On<T1, T2>? Get() => m_delegate;

        public void Set(On<T1, T2>? newDelegate) => m_delegate = newDelegate;

        public bool Add(On<T1, T2>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(On<T1, T2>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Calls every handler of the current list in order; false when nobody is registered.</summary>
        public readonly bool Call(T1 arg1, T2 arg2)
        {
            var d = m_delegate;
            if (d is null) return false;
            d(arg1, arg2);
            return true;
        }
    }

    /// <summary>An ordered list of <see cref="On{T1, T2, T3}"/> handlers, duplicates refused.</summary>
    public struct Type<T1, T2, T3>
    {
        public On<T1, T2, T3>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly On<T1, T2, T3>? Get() => m_delegate;

        public void Set(On<T1, T2, T3>? newDelegate) => m_delegate = newDelegate;

        public bool Add(On<T1, T2, T3>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(On<T1, T2, T3>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Calls every handler of the current list in order; false when nobody is registered.</summary>
        public readonly bool Call(T1 arg1, T2 arg2, T3 arg3)
        {
            var d = m_delegate;
            if (d is null) return false;
            d(arg1, arg2, arg3);
            return true;
        }
    }

    /// <summary>An ordered list of <see cref="On{T1, T2, T3, T4}"/> handlers, duplicates refused.</summary>
    public struct Type<T1, T2, T3, T4>
    {
        public On<T1, T2, T3, T4>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly On<T1, T2, T3, T4>? Get() => m_delegate;

        public void Set(On<T1, T2, T3, T4>? newDelegate) => m_delegate = newDelegate;

        public bool Add(On<T1, T2, T3, T4>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(On<T1, T2, T3, T4>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Calls every handler of the current list in order; false when nobody is registered.</summary>
        public readonly bool Call(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
        {
            var d = m_delegate;
            if (d is null) return false;
            d(arg1, arg2, arg3, arg4);
            return true;
        }
    }

    /// <summary>An ordered list of <see cref="Check"/> handlers; <c>Call</c> answers with the last handler's result.</summary>
    public struct TypeCheck
    {
        public Check? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly Check? Get() => m_delegate;

        public void Set(Check? newDelegate) => m_delegate = newDelegate;

        public bool Add(Check? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(Check? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Runs every handler; the last one's result, or the zero value when nobody is registered.</summary>
        public readonly bool Call()
        {
            var d = m_delegate;
            if (d is null) return false;
            return d();
        }
    }

    /// <summary>An ordered list of <see cref="Check{TResult}"/> handlers; <c>Call</c> answers with the last handler's result.</summary>
    public struct TypeCheck<TResult>
    {
        public Check<TResult>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly Check<TResult>? Get() => m_delegate;

        public void Set(Check<TResult>? newDelegate) => m_delegate = newDelegate;

        public bool Add(Check<TResult>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(Check<TResult>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Runs every handler; the last one's result, or the zero value when nobody is registered.</summary>
        public readonly TResult Call()
        {
            var d = m_delegate;
            if (d is null) return default!;
            return d();
        }
    }

    /// <summary>An ordered list of <see cref="Check{TResult, TArg}"/> handlers; <c>Call</c> answers with the last handler's result.</summary>
    public struct TypeCheck<TResult, TArg>
    {
        public Check<TResult, TArg>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly Check<TResult, TArg>? Get() => m_delegate;

        public void Set(Check<TResult, TArg>? newDelegate) => m_delegate = newDelegate;

        public bool Add(Check<TResult, TArg>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(Check<TResult, TArg>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Runs every handler; the last one's result, or the zero value when nobody is registered.</summary>
        public readonly TResult Call(TArg arg)
        {
            var d = m_delegate;
            if (d is null) return default!;
            return d(arg);
        }
    }

    /// <summary>An ordered list of <see cref="Check{TResult, TArg1, TArg2}"/> handlers; <c>Call</c> answers with the last handler's result.</summary>
    public struct TypeCheck<TResult, TArg1, TArg2>
    {
        public Check<TResult, TArg1, TArg2>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly Check<TResult, TArg1, TArg2>? Get() => m_delegate;

        public void Set(Check<TResult, TArg1, TArg2>? newDelegate) => m_delegate = newDelegate;

        public bool Add(Check<TResult, TArg1, TArg2>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(Check<TResult, TArg1, TArg2>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Runs every handler; the last one's result, or the zero value when nobody is registered.</summary>
        public readonly TResult Call(TArg1 arg1, TArg2 arg2)
        {
            var d = m_delegate;
            if (d is null) return default!;
            return d(arg1, arg2);
        }
    }

    /// <summary>An ordered list of <see cref="Check{TResult, TArg1, TArg2, TArg3}"/> handlers; <c>Call</c> answers with the last handler's result.</summary>
    public struct TypeCheck<TResult, TArg1, TArg2, TArg3>
    {
        public Check<TResult, TArg1, TArg2, TArg3>? m_delegate;

        public readonly bool isEmpty => m_delegate is null;

        public readonly Check<TResult, TArg1, TArg2, TArg3>? Get() => m_delegate;

        public void Set(Check<TResult, TArg1, TArg2, TArg3>? newDelegate) => m_delegate = newDelegate;

        public bool Add(Check<TResult, TArg1, TArg2, TArg3>? newDelegate) => Combine(ref m_delegate, newDelegate);

        public void Delete(Check<TResult, TArg1, TArg2, TArg3>? newDelegate) => Remove(ref m_delegate, newDelegate);

        public void DeleteAll() => m_delegate = null;

        /// <summary>Runs every handler; the last one's result, or the zero value when nobody is registered.</summary>
        public readonly TResult Call(TArg1 arg1, TArg2 arg2, TArg3 arg3)
        {
            var d = m_delegate;
            if (d is null) return default!;
            return d(arg1, arg2, arg3);
        }
    }

}