/*
 * Downloads a list of apps, picks the one with the requested name and shows its picture in a popup
 * with a store link. Initialize stores the list address and name and raises an event; Start uses
 * the stored values and then listens, so either may come first. LoadConfig replaces the shared
 * list and continues to ShowCrossPromotion, which loads the picture from the cache folder or the
 * web. The popup becomes visible only once a picture has loaded. The list and the loading marks
 * are static and shared by all instances.
 */
using System.Security.Cryptography;
using System.Text;
using Zentho;

namespace Morvane;

/// <summary>
/// The popup that advertises one of the maker's other apps from a downloaded list, with its picture and a store
/// link. Pictures are cached in the data folder under a name made from a hash of their address; downloads are
/// size-limited by the web layer, and only https store links are opened.
/// </summary>
public class CrossPromotion : CachedComponent
{
    public const string CROSS_IMAGE_PATH = "CrossImage";
    public const string EventClickCross = "CROSS_PROMOTION_CLICKED";
    public const string ParameterCrossName = "CROSS_PROMOTION_NAME";
    public const string ParameterCrossUrl = "CROSS_PROMOTION_URL";
    public const float DOWNLOAD_TIMEOUT = 20f;

    /// <summary>
    /// Carries the list address, then the app name, to popups that have already started.
    /// </summary>
    public static EventEx.Type<string, string> onInitialize;
    public static EventEx.Type onOpenedCrossPromotion;
    public static string s_szInitConfigUrl = "";
    public static string s_szInitGameName = "";
    public static string s_szLoadingConfigUrl = "";
    public static string s_szLoadingCrossName = "";
    public static CrossPromotionInfo s_info = new();

    public SceneObject? m_objPopup;
    public Text? m_txtCrossGame;
    public RawImage? m_imgCrossGame;
    public Button? m_btnCrossLink;
    public string m_szCampaignSource = "CrossPromotion";
    public string m_szCampaignMedium = "popup";

    private CrossPromotionInfo.Item m_currentCrossItem;
    private Texture2D? m_texCrossItem;
    private string m_szReferrerUrl = "";
    private Routine? m_configRoutine, m_imageRoutine;
    private EventEx.On<string, string>? m_onInitialize;

    public static List<CrossPromotionInfo.Item> info => s_info.items;

    public static bool isLoading => !string.IsNullOrEmpty(s_szLoadingConfigUrl) || !string.IsNullOrEmpty(s_szLoadingCrossName);

    public string referrerUrl => m_szReferrerUrl;

    public static void Initialize(string szConfigUrl, string szGameName)
    {
        // Null becomes empty text here, so the stored values and the event's arguments are never
        // null.
        s_szInitConfigUrl = szConfigUrl ?? "";
        s_szInitGameName = szGameName ?? "";
        onInitialize.Call(s_szInitConfigUrl, s_szInitGameName);
    }

    protected override void Start()
    {
        // Stays hidden until OnImageLoaded; a failed list or picture therefore shows nothing.
        m_objPopup.SafeSetActive(false);
        ShowCrossPromotion(s_szInitConfigUrl, s_szInitGameName);
        // Kept in a field for OnDestroy, since the event is static and outlives this component.
        m_onInitialize = ShowCrossPromotion;
        onInitialize.Add(m_onInitialize);
    }

    protected override void OnDestroy() => onInitialize.Delete(m_onInitialize);

    /// <summary>
    /// The name is used only after the list has arrived; if the download fails, the callback is not
    /// run.
    /// </summary>
    public void ShowCrossPromotion(string szConfigUrl, string szGameName) => LoadConfig(szConfigUrl, () => ShowCrossPromotion(szGameName));

    public void LoadConfig(string szConfigUrl, Action? onLoaded)
    {
        // A request for the address already loading is dropped together with its callback. When
        // idle the mark is "", so Start without a prior Initialize also ends here and requests
        // nothing.
        if (szConfigUrl == s_szLoadingConfigUrl) return;
        s_szLoadingConfigUrl = szConfigUrl ?? "";
        // A different address replaces the download this component has under way.
        if (m_configRoutine is not null) StopRoutine(m_configRoutine);
        m_configRoutine = StartRoutine(CoLoadConfig(s_szLoadingConfigUrl, onLoaded));
    }

    /// <summary>
    /// Each failure logs and leaves the previous list in place. The list is replaced only after the
    /// text has been parsed, and the callback runs after that, so it sees the new entries.
    /// </summary>
    private IEnumerator CoLoadConfig(string url, Action? onLoaded)
    {
        try
        {
            if (string.IsNullOrEmpty(url))
            {
                Log.Warning("CrossPromotion.LoadConfig() is failed! url is empty");
                yield break;
            }
            using var req = WebRequest.Get(url, DOWNLOAD_TIMEOUT);
            yield return req;
            var segment = url.GetFileNameFromUrl();
            if (req.error is not null)
            {
                Log.Error($"{segment}: Error: {req.error}");
                yield break;
            }
            Log.Info($"{segment}:\nReceived: {req.text}");
            if (string.IsNullOrEmpty(req.text))
            {
                Log.Warning("CrossPromotion.LoadConfig() is failed! json is empty");
                yield break;
            }
            var parsed = ParseConfig(req.text, url);
            if (parsed is null) yield break;
            s_info.items = parsed.items;
            onLoaded?.Invoke();
        }
        finally
        {
            // Runs on success and on each early exit, so the same address can be requested again.
            s_szLoadingConfigUrl = "";
            m_configRoutine = null;
        }
    }

    /// <summary>The downloaded list read; null (logged with its address) when it does not read as one.</summary>
    public static CrossPromotionInfo? ParseConfig(string json, string url)
    {
        CrossPromotionInfo? parsed = null;
        try { parsed = JsonUtility.FromJson<CrossPromotionInfo>(json); }
        catch (Exception e)
        {
            // the list is outside input: a bad one only ends the download
            Log.Error($"CrossPromotion.LoadConfig({url}) is failed! {e.Message}");
        }
        if (parsed is null) return null;
        // A document without a list gives an empty one, so callers can go through the items
        // without a null test.
        parsed.items ??= [];
        return parsed;
    }

    public void ShowCrossPromotion(string szGameName)
    {
        if (szGameName == s_szLoadingCrossName) return;
        s_szLoadingCrossName = szGameName ?? "";
        m_currentCrossItem = s_info.GetItem(s_szLoadingCrossName);
        // Built now from the chosen entry and the campaign fields, so OnClickLink only has to open
        // the stored address.
        m_szReferrerUrl = CrossPromotionInfo.GenerateReferrerUrl(m_currentCrossItem.urlGooglePlay, m_szCampaignSource, m_szCampaignMedium, PackageIdentifier);
        if (m_txtCrossGame.IsAlive()) m_txtCrossGame!.text = s_szLoadingCrossName;
        m_btnCrossLink.AddListnerOnClick(OnClickLink, true);
        // Stops the earlier picture load, which could otherwise finish later and put its picture
        // under the new name.
        if (m_imageRoutine is not null) StopRoutine(m_imageRoutine);
        m_texCrossItem = null;
        m_imageRoutine = StartRoutine(CoLoadImage(m_currentCrossItem.imageUrl, OnImageLoaded, () => m_imageRoutine = null));
    }

    /// <summary>
    /// The success callback of CoLoadImage. The picture is set before the popup is activated, and
    /// the event is raised last, so its listeners find the popup already open.
    /// </summary>
    private void OnImageLoaded(Texture2D? texture)
    {
        m_texCrossItem = texture;
        if (m_imgCrossGame.IsAlive())
        {
            m_imgCrossGame!.texture = texture;
            m_imgCrossGame.enabled = texture is not null;
        }
        m_objPopup.SafeSetActive(true);
        onOpenedCrossPromotion.Call();
    }

    private void OnClickLink()
    {
        OpenStoreLink(m_szReferrerUrl);
        LogClickCross(m_currentCrossItem);
    }

    public void OnClickClose() => m_objPopup.SafeSetActive(false);

    /// <summary>
    /// Logs the entry's own store address rather than the one with the referrer; missing values are
    /// sent as empty text.
    /// </summary>
    public static void LogClickCross(CrossPromotionInfo.Item item) =>
        FirebaseManager.Analytics.LogEvent(EventClickCross, new AnalyticsParameter(ParameterCrossName, item.name ?? ""), new AnalyticsParameter(ParameterCrossUrl, item.urlGooglePlay ?? ""));

    /// <summary>Opens a store link from the list; only https addresses are opened.</summary>
    public static bool OpenStoreLink(string url)
    {
        // The address must be absolute with the https scheme. Null, relative text, http and other
        // schemes are logged and return false without reaching the opener.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"CrossPromotion.OpenStoreLink({url}) is refused: only https store links are opened");
            return false;
        }
        return UrlOpener.OpenURL(url);
    }

    /// <summary>The game's package identifier, the campaign content of the referrer.</summary>
    public static string PackageIdentifier => "morvane";

    // ---- the picture cache ----

    public static string GetImageSavePath() => Path.Combine(Application.persistentDataPath, CROSS_IMAGE_PATH);

    /// <summary>The cache file of a picture address: a hash of the address, so no address can name a path; "" for an address that is not absolute http(s).</summary>
    public static string GetImageSavePath(string szImageUrl)
    {
        var name = CacheName(szImageUrl);
        return name.Length == 0 ? "" : Path.Combine(GetImageSavePath(), name);
    }

    private static string CacheName(string? url)
    {
        // Accepts http as well as https, unlike the store link. Null, relative or other addresses
        // give "", which callers must test before using the path.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"CrossPromotion.GetImageSavePath({url}) is failed! not an absolute http or https address");
            return "";
        }
        // Hashes the normalized form of the address, so a host written in other letter case gives
        // the same file, while a different query gives another.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(u.AbsoluteUri));
        // The first 16 of the hash's 32 bytes become 32 hex digits, so with ".img" each name has
        // 36 characters.
        return Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ".img";
    }

    public static void SaveImage(byte[]? bytesImage, string url)
    {
        // Nothing to store or no address: returns without a log entry.
        if (bytesImage is null || bytesImage.Length == 0 || string.IsNullOrEmpty(url)) return;
        var path = GetImageSavePath(url);
        try
        {
            // Thrown to reach the catch below, so an unusable address is logged like a failed
            // write.
            if (path.Length == 0) throw new IOException("no cache file for this address");
            Directory.CreateDirectory(GetImageSavePath());
            AtomicFile.WriteAllBytes(path, bytesImage);
            Log.Info($"CrossPromotion.SaveImage({url}) is success.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged. The caller already holds the decoded picture and goes
            // on to show it.
            Log.Error($"CrossPromotion.SaveImage({url}) is failed! path = {path}, error = {e.Message}");
        }
    }

    /// <summary>Loads a picture from the cache, else downloads (and caches) it; <paramref name="onSuccess"/> only on success.</summary>
    public static IEnumerator CoLoadImage(string url, Action<Texture2D?> onSuccess, Action? onEnd)
    {
        try
        {
            if (string.IsNullOrEmpty(url))
            {
                Log.Warning("CrossPromotion.CoLoadImage() is failed! url is empty");
                yield break;
            }
            // A cached picture is used without any request, so a picture changed under the same
            // address is not noticed while its file can be read.
            var cached = LoadSavedImage(url);
            if (cached is not null)
            {
                onSuccess(cached);
                yield break;
            }
            using var req = WebRequest.Get(url, DOWNLOAD_TIMEOUT);
            yield return req;
            Texture2D? tex = null;
            string? error = req.error;
            if (error is null)
            {
                // Decoding has its own small try because C# does not allow a yield return inside a
                // try that has a catch. Bad data becomes an error text and joins the path for
                // failed downloads.
                try { tex = Texture2D.FromFile(req.bytes, url.GetFileNameFromUrl()); }
                catch (InvalidDataException e) { error = e.Message; }
            }
            if (tex is null)
            {
                Log.Error($"CrossPromotion.CoLoadImage({url}) is failed! - {error}");
                yield break;
            }
            Log.Info($"CrossPromotion.CoLoadImage({url}) is success");
            // Saved only after decoding worked, so bytes that are no picture do not enter the
            // cache.
            SaveImage(req.bytes, url);
            onSuccess(tex);
        }
        finally
        {
            // Runs after success, after a failure and after a cache hit; the popup uses it to
            // clear its routine field.
            onEnd?.Invoke();
        }
    }

    /// <summary>
    /// Returns null for each kind of miss: no folder, no usable name, no file, or a file that
    /// cannot be read or decoded. The caller then downloads the picture, and a successful save
    /// replaces a damaged file.
    /// </summary>
    private static Texture2D? LoadSavedImage(string url)
    {
        var folder = GetImageSavePath();
        if (!Directory.Exists(folder))
        {
            Log.Info($"CrossPromotion.CoLoadSavedImage({url}) is failed! path({folder}) is not exist");
            return null;
        }
        var file = GetImageSavePath(url);
        if (file.Length == 0 || !File.Exists(file))
        {
            Log.Info($"CrossPromotion.CoLoadSavedImage({url}) is failed! file({file}) is not exist");
            return null;
        }
        try
        {
            var tex = Texture2D.FromFile(File.ReadAllBytes(file), Path.GetFileName(file));
            Log.Info($"CrossPromotion.CoLoadSavedImage({url}) is success - {file}");
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"CrossPromotion.CoLoadSavedImage({url}) is failed! - {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Registered once, on first use of the class. The reset clears the listeners, the stored
    /// request and the shared list, but leaves the picture files on disk.
    /// </summary>
    static CrossPromotion() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onInitialize.DeleteAll();
        onOpenedCrossPromotion.DeleteAll();
        s_szInitConfigUrl = "";
        s_szInitGameName = "";
        s_szLoadingConfigUrl = "";
        s_szLoadingCrossName = "";
        s_info = new CrossPromotionInfo();
    }
}
