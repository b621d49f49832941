using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tunevale.Engine.Tests.Services;

/// <summary>
/// A one-connection-at-a-time HTTP server on 127.0.0.1 that answers each request with the next scripted
/// response (raw status line, headers and body), or holds it unanswered until disposed. It records
/// every request line it reads and signals each one, so a test can wait for a request deterministically.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Queue<string?> _responses = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();
    private readonly SemaphoreSlim _requestSeen = new(0);
    private readonly Task _loop;
    private bool _disposed;

    public LoopbackHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Uri UrlOf(string pathAndQuery) => new($"http://127.0.0.1:{Port}{pathAndQuery}");

    public IReadOnlyList<string> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Answers the next request with this status, headers and body.</summary>
    public LoopbackHttpServer Answer(int status, string body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {Reason(status)}\r\n");
        foreach (var h in headers) head.Append(h).Append("\r\n");
        var bytes = Encoding.UTF8.GetByteCount(body);
        head.Append($"Content-Type: application/json\r\nContent-Length: {bytes}\r\nConnection: close\r\n\r\n").Append(body);
        lock (_responses) _responses.Enqueue(head.ToString());
        return this;
    }

    /// <summary>Reads the next request and never answers it.</summary>
    public LoopbackHttpServer Hang()
    {
        lock (_responses) _responses.Enqueue(null);
        return this;
    }

    /// <summary>Waits until <paramref name="count"/> requests have been read (bounded, so a broken test ends).</summary>
    public async Task WaitForRequests(int count)
    {
        for (var seen = 0; seen < count; seen++)
            Assert.True(await _requestSeen.WaitAsync(TimeSpan.FromSeconds(30)), "the server saw no request");
    }

    private async Task ServeAsync()
    {
        var held = new List<TcpClient>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var line = await ReadHeadAsync(stream);
                lock (_requests) _requests.Add(line);
                _requestSeen.Release();
                string? response;
                lock (_responses) response = _responses.Count > 0 ? _responses.Dequeue() : "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                if (response == null)
                {
                    held.Add(client);
                    continue;
                }
                await stream.WriteAsync(Encoding.UTF8.GetBytes(response), _stop.Token);
                client.Dispose();
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        finally
        {
            foreach (var c in held) c.Dispose();
        }
    }

    /// <summary>Reads the request up to its blank line; returns its first line.</summary>
    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var all = text.ToString();
        var end = all.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? all : all[..end];
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 429 => "Too Many Requests", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status",
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
