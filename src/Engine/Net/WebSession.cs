using System.Net.Http;

namespace Engine;

/// <summary>
/// The world's web connections, made on the first http(s) request. Nothing outside this class and
/// the request's own http path names a type of the HTTP stack, so a game that only reads files never
/// loads it (about a megabyte resident).
/// </summary>
sealed class WebSession : IDisposable
{
    readonly Lock gate = new();
    HttpClient? client;
    bool disposed;

    public HttpClient Client
    {
        get
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                return client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            client?.Dispose();
            client = null;
        }
    }
}
