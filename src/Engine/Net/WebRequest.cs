using System.Net.Http;

namespace Engine;

/// <summary>
/// A GET of a file:// or http(s):// URL, or a POST with a raw body and one header. The transfer
/// runs off the main thread; the result is read, and completion runs, on the main thread.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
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

    public static WebRequest Get(string url)
    {
        var r = new WebRequest(url, "GET");
        var world = World.Current;
        r.transfer = world.background.Start(() => Fetch(world.http, url));
        world.TrackOperation(r);
        return r;
    }

    public static WebRequest Post(string url, byte[] body, string? headerName = null, string? headerValue = null)
    {
        var r = new WebRequest(url, "POST");
        var world = World.Current;
        r.transfer = world.background.Start(() => Send(world.http, url, body, headerName, headerValue));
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

    static async Task<(byte[]?, long, string?)> Fetch(Lazy<HttpClient> http, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return (null, 0, $"'{url}' is not an absolute URL");
        if (uri.IsFile)
        {
            try
            {
                return (await File.ReadAllBytesAsync(uri.LocalPath), 200, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, 404, $"Cannot read '{uri.LocalPath}': {e.Message}");
            }
        }
        if (uri.Scheme is not ("http" or "https")) return (null, 0, $"unsupported URL scheme '{uri.Scheme}'");
        try
        {
            using var response = await http.Value.GetAsync(uri);
            return await Read(response);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return (null, 0, e.Message);
        }
    }

    static async Task<(byte[]?, long, string?)> Send(Lazy<HttpClient> http, string url, byte[] body, string? headerName, string? headerValue)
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
            using var response = await http.Value.SendAsync(request);
            return await Read(response);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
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

    static async Task<(byte[]?, long, string?)> Read(HttpResponseMessage response)
    {
        var data = await response.Content.ReadAsByteArrayAsync();
        long code = (long)response.StatusCode;
        return response.IsSuccessStatusCode ? (data, code, null) : (data, code, $"HTTP/1.1 {code} {response.ReasonPhrase}");
    }
}
