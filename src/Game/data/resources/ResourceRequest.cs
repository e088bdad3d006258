namespace Morvane;

/// <summary>One asynchronous load of <typeparamref name="TValue"/> by id, which a routine fills; an attached cache receives the result.</summary>
public class ResourceRequest<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    public TKey Id;
    public string pathFormat;
    public TValue? Result;
    public LeastRecentlyUsedCache<TKey, TValue?>? cacheContainer;

    public ResourceRequest(TKey argId) : this(argId, "{0}", null) { }

    public ResourceRequest(TKey argId, TValue? argValue) : this(argId, "{0}", argValue) { }

    public ResourceRequest(TKey argId, string argPathFormat) : this(argId, argPathFormat, null) { }

    public ResourceRequest(TKey argId, string argPathFormat, TValue? argValue)
    {
        Id = argId;
        pathFormat = argPathFormat;
        Result = argValue;
    }

    public string path => string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, Id);

    public void SetCacheContainer(LeastRecentlyUsedCache<TKey, TValue?>? argCache) => cacheContainer = argCache;

    public void SetResult(TValue? argValue) => Result = argValue;

    /// <summary>Loads the path unless a result is there already; the result (none when nothing was found) goes into the cache.</summary>
    public IEnumerator CoLoad()
    {
        if (Result is not null) yield break;
        var op = Resources.LoadAsync<TValue>(path);
        yield return op;
        Result = op.asset as TValue;
        cacheContainer?.Set(Id, Result);
    }
}
