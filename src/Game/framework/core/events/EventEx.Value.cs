namespace Zentho;

public static partial class EventEx
{
    /// <summary>
    /// A value that tells its updater, then its observers, when it changes. A small value embedded in its owner:
    /// writes through the owner's field reach the same storage, so a nested write from a handler is seen by the rest.
    /// </summary>
    public struct Value<T>
    {
        public T m_value;
        public Type m_updater;
        public Type<T> m_callback;

        public Value(T initValue)
        {
            m_value = initValue;
            m_updater = default;
            m_callback = default;
        }

        public T value
        {
            readonly get => m_value;
            set
            {
                if (EqualityComparer<T>.Default.Equals(m_value, value)) return;
                m_value = value;
                m_updater.Call();
                // read again: the updater may have written a newer value
                m_callback.Call(m_value);
            }
        }

        /// <summary>Registers <paramref name="callback"/>; with <paramref name="bCallbackNow"/> it is called once at once, even when already registered.</summary>
        public void AddObserver(On<T>? callback, bool bCallbackNow)
        {
            if (callback is null) return;
            m_callback.Add(callback);
            if (bCallbackNow) callback(m_value);
        }

        public void DelObserver(On<T>? callback) => m_callback.Delete(callback);

        /// <summary>Replaces the updater (null removes it); with <paramref name="bUpdateNow"/> the new one runs at once.</summary>
        public void SetUpdater(On? newUpdater, bool bUpdateNow)
        {
            m_updater.Set(newUpdater);
            if (bUpdateNow) m_updater.Call();
        }

        public void DelUpdater() => m_updater.DeleteAll();
    }

    /// <summary>
    /// A value written from any thread and published on the main thread once per frame by its owner's
    /// <see cref="Update"/>, so its handlers only ever run on the main thread. A class, so that worker threads
    /// and the owner always share one raw slot.
    /// </summary>
    public sealed class ValueThreadSafe<T>
    {
        // the raw slot is guarded so that a read always returns one complete earlier write, whatever T is
        private readonly Lock m_slotLock = new();
        private T m_valueThread;
        private Value<T> m_value;

        public ValueThreadSafe(T initValue)
        {
            m_valueThread = initValue;
            m_value = new Value<T>(initValue);
        }

        /// <summary>The latest write from any thread, published or not.</summary>
        public T value
        {
            get { lock (m_slotLock) return m_valueThread; }
            set
            {
                lock (m_slotLock)
                {
                    if (!EqualityComparer<T>.Default.Equals(m_valueThread, value)) m_valueThread = value;
                }
            }
        }

        /// <summary>The published value (main thread).</summary>
        public T valueSync => m_value.value;

        /// <summary>Publishes the raw slot; updater and observers run when it differs from the published value.</summary>
        public void Update()
        {
            T v;
            lock (m_slotLock) v = m_valueThread;
            m_value.value = v;
        }

        public void AddObserver(On<T>? callback, bool bCallbackNow)
        {
            if (callback is null) return;
            m_value.AddObserver(callback, bCallbackNow);
        }

        public void DelObserver(On<T>? callback) => m_value.DelObserver(callback);

        public void SetUpdater(On? newUpdater, bool bUpdateNow) => m_value.SetUpdater(newUpdater, bUpdateNow);

        public void DelUpdater() => m_value.DelUpdater();
    }
}
