/*
 * Accepts connections in a background loop that the constructor starts, and serves each one in a
 * task of its own: read the request head, count it, wait at a gate when the path is held, write
 * the answer and close. Test code and serving tasks meet in two places, the gate dictionary and
 * the arrival counter. Disposing cancels the shared token, which ends the accept loop and the held
 * waits.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port. "/held/…" answers only once the test opens it, "/missing"
/// answers 404, "/bytes/N" answers N bytes, "/unsized/N" N bytes with no length given ahead, anything else its
/// own path as text.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number exists only after Start, so Port is
    /// read from the endpoint then.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _gates = new();
    private readonly CancellationTokenSource _stop = new();
    private int _arrived;

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>Requests that reached the server so far.</summary>
    public int Arrived => Volatile.Read(ref _arrived);

    public string Url(string path) => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + path;

    /// <summary>
    /// The order of opening and requesting is free: Gate creates the source for whichever comes
    /// first, and a request that finds it completed passes straight through.
    /// </summary>
    public void Open(string path) => Gate(path).TrySetResult();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>
    /// Asynchronous continuations keep the rest of the held answer from running inside the test's
    /// own call to Open.
    /// </summary>
    private TaskCompletionSource Gate(string path) =>
        _gates.GetOrAdd(path, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                // Counted before the gate, so a test can see a held request in Arrived while it
                // still waits.
                Interlocked.Increment(ref _arrived);
                if (path.StartsWith("/held/", StringComparison.Ordinal))
                    await Gate(path).Task.WaitAsync(_stop.Token);
                var (status, body) = Answer(path);
                // Without a length the body runs to the closed connection.
                var length = path.StartsWith("/unsized/", StringComparison.Ordinal) ? "" : "Content-Length: " + body.Length + "\r\n";
                var head = "HTTP/1.1 " + status + "\r\n" + length + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // The test is over or the client gave up.
            }
        }
    }

    private static (string Status, byte[] Body) Answer(string path)
    {
        if (path == "/missing")
            return ("404 Not Found", Encoding.ASCII.GetBytes("no such file"));
        // The number after the last slash is the length: "/bytes/2048" gives 2048 zero bytes.
        if (path.StartsWith("/bytes/", StringComparison.Ordinal) || path.StartsWith("/unsized/", StringComparison.Ordinal))
            return ("200 OK", new byte[int.Parse(path[(path.LastIndexOf('/') + 1)..], CultureInfo.InvariantCulture)]);
        return ("200 OK", Encoding.UTF8.GetBytes(path));
    }

    private static async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Ends at the blank line, at 8192 bytes or when the client closes.
        while (head.Count < 8192 && !EndsWithBlankLine(head) && await stream.ReadAsync(one) == 1)
            head.Add(one[0]);
        // "GET /held/3 HTTP/1.1" split at its spaces gives "/held/3" as element 1.
        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
