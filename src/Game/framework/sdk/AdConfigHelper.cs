using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace QenFW.SDK;

/// <summary>
/// The client of the remote ad configuration: builds the encrypted request, posts it and hands the
/// answers to <see cref="AdConfigModel"/>.
/// </summary>
public static class AdConfigHelper
{
    public const string mc = "testmac";
    public const string Tavi_Data_User_Key = "Tavi_Data_User_Key";
    const string SystemCode = "2";
    const int CipherBytes = 16;
    /// <summary>The largest answer taken from the configuration service; a larger one is refused unread.</summary>
    public const long MaxAnswerBytes = 1024 * 1024;

    // The request is not embedded in HTML, so only what JSON itself requires is escaped.
    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static string CipherKey => GameSettings.Instance.Get(GameSettings.AdCipherKey);
    static string CipherIv => GameSettings.Instance.Get(GameSettings.AdCipherIv);

    /// <summary>Downloads nothing: waits one frame and reports that it is done (no start-up step calls it).</summary>
    public static IEnumerator DownLoadAdConfig(Script? host, Action? endCallback)
    {
        yield return null;
        endCallback?.Invoke();
    }

    /// <summary>{"appid", "data"}: the device and game description, encrypted.</summary>
    public static string CreateRequsetData(string appId, string channel, string packageName)
    {
        string ma = DeviceInfo.deviceUniqueIdentifier;
        var body = new JsonObject
        {
            ["appid"] = appId,
            ["channel"] = channel,
            ["packageName"] = packageName,
            ["system"] = SystemCode,
            ["model"] = DeviceInfo.deviceModel,
            ["screen_size"] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}x{1}", Screen.height, Screen.width),
            ["ma"] = ma,
            ["mc"] = mc,
            ["sign"] = GetMd5Hash(appId + channel + ma + mc),
        };
        var request = new JsonObject
        {
            ["appid"] = appId,
            ["data"] = EncodeAES(body.ToJsonString(Compact), CipherKey, CipherIv),
        };
        return request.ToJsonString(Compact);
    }

    public static string CreateTaviAnalyticsRequsetData(string appId, string channel, string packageName) => "";

    public static string CreateTaviUserRequsetDat(string appId, string channel, string packageName) => "";

    /// <summary>
    /// Posts the text as the raw body with one header; the callback gets (true, answer) or
    /// (false, what went wrong).
    /// </summary>
    public static IEnumerator DownloadConfig(string url, string uploadJsonData, Action<bool, string>? callBack, string? head, string? headVal)
    {
        var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(uploadJsonData), head, headVal, MaxAnswerBytes);
        yield return request;
        if (request.error is not null) callBack?.Invoke(false, request.error);
        else callBack?.Invoke(true, request.text);
    }

    public static void OnDownloadAdConfig(bool isOk, string data)
    {
        if (isOk) AdConfigModel.Instance.SetAdConfigData(data, true);
    }

    public static void OnDownloadAdParams(bool isOk, string data)
    {
        if (isOk) AdConfigModel.Instance.SetAdParamsData(data, true);
    }

    public static void OnTaviAnalyticsData(bool isOk, string data)
    {
        if (isOk) AdConfigModel.Instance.SetTaviAnalyticsData(data, true);
    }

    /// <summary>Keeps the user id of a user-system answer {"data": {"userid": ...}}.</summary>
    public static void OnTaviUseData(bool isOk, string data)
    {
        if (!isOk) return;
        try
        {
            if (JsonMembers.Parse(data) is not JsonObject answer || !answer.TryGetPropertyValue("data", out var member)) return;
            if (JsonMembers.AsObject(member) is { } inner && inner.TryGetPropertyValue("userid", out var userId))
                Prefs.SetString(Tavi_Data_User_Key, JsonMembers.Text(userId));
        }
        catch (JsonException e)
        {
            Log.Error($"AdConfigHelper: the user-system answer is not valid JSON: {e.Message}");
        }
    }

    /// <summary>The MD5 digest of the UTF-8 text, as 32 lower-case hexadecimal digits.</summary>
    public static string GetMd5Hash(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));

    /// <summary>AES-128-CBC with PKCS #7 padding, in Base64.</summary>
    public static string EncodeAES(string text, string key, string iv)
    {
        using var aes = CreateCipher(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), IvBytes(iv), PaddingMode.PKCS7));
    }

    /// <exception cref="FormatException">the text is not Base64</exception>
    /// <exception cref="CryptographicException">the text was not made with this key and vector</exception>
    public static string DecodeAES(string text, string key, string iv)
    {
        using var aes = CreateCipher(key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(text), IvBytes(iv), PaddingMode.PKCS7));
    }

    /// <summary>The key text's UTF-8 bytes, cut to or filled with zero bytes up to 16.</summary>
    static Aes CreateCipher(string key)
    {
        var keyBytes = new byte[CipherBytes];
        var utf8 = Encoding.UTF8.GetBytes(key);
        Array.Copy(utf8, keyBytes, Math.Min(utf8.Length, CipherBytes));
        var aes = Aes.Create();
        aes.Key = keyBytes;
        return aes;
    }

    static byte[] IvBytes(string iv)
    {
        var bytes = Encoding.UTF8.GetBytes(iv);
        if (bytes.Length != CipherBytes)
            throw new ArgumentException($"the cipher's initialization vector must be {CipherBytes} bytes of UTF-8, not {bytes.Length}", nameof(iv));
        return bytes;
    }
}
