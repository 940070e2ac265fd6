using System.Net.Http;

namespace Engine;

/// <summary>
/// A GET of a file:// or http(s):// URL, or a POST with a raw body and one header. The transfer
/// runs off the main thread; the result is read, and completion runs, on the main thread.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    /// <summary>The largest answer taken when a request names no limit of its own.</summary>
    public const long DefaultMaxResponseBytes = 64L * 1024 * 1024;

    public readonly string url;
    public readonly string method;
    BackgroundJob<(byte[]? bytes, long code, string? error)>? transfer;

    public byte[]? bytes { get; private set; }
    public string text => bytes is null ? "" : System.Text.Encoding.UTF8.GetString(bytes);
    /// <summary>Null on success; otherwise what went wrong, including HTTP error statuses.</summary>
    public string? error { get; private set; }
    public long responseCode { get; private set; }
    public bool isSuccess => isDone && error is null;

    WebRequest(string url, string method)
    {
        this.url = url;
        this.method = method;
    }

    /// <param name="maxResponseBytes">a larger answer is refused, unread, with an error</param>
    public static WebRequest Get(string url, long maxResponseBytes = DefaultMaxResponseBytes)
    {
        var r = new WebRequest(url, "GET");
        var world = World.Current;
        r.transfer = world.background.Start(() => Fetch(world.http, url, maxResponseBytes));
        world.TrackOperation(r);
        return r;
    }

    /// <param name="maxResponseBytes">a larger answer is refused, unread, with an error</param>
    public static WebRequest Post(string url, byte[] body, string? headerName = null, string? headerValue = null, long maxResponseBytes = DefaultMaxResponseBytes)
    {
        var r = new WebRequest(url, "POST");
        var world = World.Current;
        r.transfer = world.background.Start(() => Send(world.http, url, body, headerName, headerValue, maxResponseBytes));
        world.TrackOperation(r);
        return r;
    }

    public static WebRequest Post(string url, string body, string? headerName = null, string? headerValue = null)
        => Post(url, System.Text.Encoding.UTF8.GetBytes(body), headerName, headerValue);

    internal override void Poll()
    {
        if (isDone || transfer is null || !transfer.isDue) return;
        Complete(transfer.Take());
    }

    void Complete(Task<(byte[]? bytes, long code, string? error)> done)
    {
        // A transfer that failed in a way nobody foresaw still ends the request, with its reason.
        if (done.IsFaulted) error = done.Exception.GetBaseException().Message;
        else (bytes, responseCode, error) = done.Result;
        Finish();
    }

    /// <summary>Blocks until the transfer is done and completes the request; for start-up code and tests.</summary>
    public void Wait()
    {
        if (isDone || transfer is null) return;
        Complete(transfer.Take());
    }

    // Files are read without touching the HTTP stack: only FetchHttp names its types.
    static Task<(byte[]?, long, string?)> Fetch(WebSession web, string url, long maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Answer(null, 0, $"'{url}' is not an absolute URL");
        if (uri.IsFile)
        {
            try
            {
                // A pipe would block the read and a device never end it: only a plain file within the limit is read.
                return Answer(BoundedFile.ReadAllBytes(uri.LocalPath, maxBytes), 200, null);
            }
            catch (UnfitFileException e)
            {
                return Answer(null, 0, $"'{uri.LocalPath}' is refused unread: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Answer(null, 404, $"Cannot read '{uri.LocalPath}': {e.Message}");
            }
        }
        if (uri.Scheme is not ("http" or "https")) return Answer(null, 0, $"unsupported URL scheme '{uri.Scheme}'");
        return FetchHttp(web, uri, maxBytes);
    }

    static Task<(byte[]?, long, string?)> Answer(byte[]? bytes, long code, string? error) => Task.FromResult((bytes, code, error));

    static async Task<(byte[]?, long, string?)> FetchHttp(WebSession web, Uri uri, long maxBytes)
    {
        try
        {
            using var response = await web.Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
            return await Read(response, maxBytes);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, 0, e.Message);
        }
    }

    static async Task<(byte[]?, long, string?)> Send(WebSession web, string url, byte[] body, string? headerName, string? headerValue, long maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return (null, 0, $"'{url}' is not an http(s) URL");
        if (!string.IsNullOrEmpty(headerName) && HeaderProblem(headerName, headerValue ?? "") is { } problem)
            return (null, 0, problem);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
            if (!string.IsNullOrEmpty(headerName) && !request.Headers.TryAddWithoutValidation(headerName, headerValue))
                request.Content.Headers.TryAddWithoutValidation(headerName, headerValue);
            using var response = await web.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            return await Read(response, maxBytes);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, 0, e.Message);
        }
    }

    /// <summary>Why a header cannot be sent as given, or null. Line breaks would let a value smuggle in more headers.</summary>
    static string? HeaderProblem(string name, string value)
    {
        foreach (var ch in name)
            if (ch <= ' ' || ch >= 127 || "()<>@,;:\\\"/[]?={}".Contains(ch)) return $"'{name}' is not a valid header name";
        foreach (var ch in value)
            if (ch is '\r' or '\n' or '\0') return $"the value of header '{name}' contains a line break";
        return null;
    }

    /// <summary>The answer's body, up to <paramref name="maxBytes"/>: one that says it is larger is not read at all, one that turns out larger is cut off.</summary>
    static async Task<(byte[]?, long, string?)> Read(HttpResponseMessage response, long maxBytes)
    {
        long code = (long)response.StatusCode;
        if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
            return (null, code, TooLarge(announced, maxBytes));
        using var body = await response.Content.ReadAsStreamAsync();
        using var data = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer)) > 0)
        {
            if (data.Length + read > maxBytes) return (null, code, $"the answer goes past the limit of {maxBytes} bytes; refused");
            data.Write(buffer, 0, read);
        }
        var bytes = data.ToArray();
        return response.IsSuccessStatusCode ? (bytes, code, null) : (bytes, code, $"HTTP/1.1 {code} {response.ReasonPhrase}");
    }

    static string TooLarge(long bytes, long maxBytes) => $"the answer is {bytes} bytes, over the limit of {maxBytes} bytes; refused unread";
}
