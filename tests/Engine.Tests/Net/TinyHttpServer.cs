/*
 * Serves canned HTTP answers on a loopback port. The constructor starts the listener and a
 * background task, which accepts a connection, reads its request, records it and writes the reply
 * before it accepts the next. Tests set the answer fields before they send, and read the recorded
 * requests once the client has its response. Dispose cancels the pending accept and then waits for
 * the task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A one-request-at-a-time HTTP/1.1 server on 127.0.0.1 for the request tests: answers every
/// request with a set status and body, and keeps what it received.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    public sealed record Received(string method, string path, Dictionary<string, string> headers, byte[] body);

    /// <summary>
    /// Port 0 makes the system pick a free port, so servers running side by side do not collide;
    /// Url reads the chosen port back.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public int status = 200;
    public string reply = "ok";
    /// <summary>How long the server thinks before it answers.</summary>
    public int delayMilliseconds;
    public readonly List<Received> requests = new();

    public TinyHttpServer()
    {
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            using (client)
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Recorded before the delay and the answer, so a client that has its response
                // finds its request in the list.
                lock (requests) requests.Add(request);
                if (delayMilliseconds > 0) await Task.Delay(delayMilliseconds);
                var body = Encoding.UTF8.GetBytes(reply);
                // Content-Length counts encoded bytes, not characters: "héllo" has 5 characters
                // but 6 bytes in UTF-8.
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Internal Server Error")}\r\nContent-Length: {body.Length}\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
        }
    }

    static async Task<Received> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        // Reading one byte at a time stops exactly at the blank line; a larger read could swallow
        // the start of the body.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1) buffer.Add(one[0]);
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        // A read may return fewer bytes than asked for, so the loop goes on from where the last
        // one ended.
        int read = 0;
        while (read < body.Length) read += await stream.ReadAsync(body.AsMemory(read));
        return new Received(first[0], first[1], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b)
        => b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
