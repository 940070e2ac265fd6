using System.Net.Http;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The world's web connections, made on the first http(s) request. Nothing outside this class and
/// the request's own http path names a type of the HTTP stack, so a game that only reads files never
/// loads it (about a megabyte resident).
/// </summary>
sealed class WebSession : IDisposable
{
    readonly Lock gate = new();
    // An HttpClient, typed as object: reading a field of its own type in Dispose loaded the stack.
    object? client;
    bool disposed;

    public HttpClient Client
    {
        get
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                return (HttpClient)(client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(30) });
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            // Only a session that went online touches the HTTP stack here: compiling this method
            // (the start-up profile compiles it ahead in the next run) must not load it.
            if (client is not null) CloseClient();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void CloseClient()
    {
        ((HttpClient)client!).Dispose();
        client = null;
    }
}
