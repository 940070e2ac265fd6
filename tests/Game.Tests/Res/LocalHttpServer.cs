/*
 * Gives tests a real HTTP endpoint with a canned reply. The constructor starts the listener and
 * launches Serve without awaiting it, so baseUrl can be requested as soon as the constructor
 * returns. Serve answers one request at a time until Dispose closes the listener, which ends its
 * pending wait.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Res;

/// <summary>Answers every GET on a loopback port with one fixed status and body.</summary>
sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly int status;
    readonly byte[] body;

    public readonly string baseUrl;

    public LocalHttpServer(int status, string body)
    {
        this.status = status;
        this.body = System.Text.Encoding.UTF8.GetBytes(body);
        baseUrl = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        _ = Serve();
    }

    /// <summary>A loopback port nothing listens on at the moment.</summary>
    public static int FreePort()
    {
        // Port 0 makes the operating system choose a free port, and the number can be read once
        // the probe has started.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener during the wait surfaces as one of these exceptions, so
                // they mean a normal end.
                return;
            }
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    public void Dispose() => listener.Close();
}
