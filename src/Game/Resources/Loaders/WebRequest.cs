using System.Globalization;
using System.Text;

namespace VaroEngine;

/// <summary>
/// One fetch of a local file or an http(s) URL, run in the background and polled from the main thread. It gives
/// up after its time-out and refuses a body larger than its cap; redirects are not followed, so a fetch never
/// reaches a host it was not sent to.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly object _gate = new();
    private readonly long _maxBytes;
    private long _received;
    private long _expected = -1;
    private byte[]? _bytes;
    private string? _error;
    private string? _text;
    private bool _finished;
    private bool _disposed;
    private volatile bool _isDone;

    private WebRequest(long maxBytes) => _maxBytes = maxBytes;

    public bool IsDone => _isDone;

    /// <summary>0..1 of the body received; 0 while its length is unknown.</summary>
    public float Progress
    {
        get
        {
            if (_isDone)
            {
                return 1;
            }

            var expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0, 1) : 0;
        }
    }

    /// <summary>Why the fetch failed; none while it runs or when it succeeded.</summary>
    public string? Error => _isDone ? _error : null;

    public byte[]? Bytes => _isDone ? _bytes : null;

    /// <summary>The body as UTF-8 text, without a byte order mark.</summary>
    public string? Text => _text ??= Bytes is { } bytes ? Decode(bytes) : null;

    public static WebRequest Get(Uri uri, TimeSpan timeout, long maxBytes)
    {
        var request = new WebRequest(maxBytes);
        request.Run(token => request.ReadHttpAsync(uri, token), timeout);
        return request;
    }

    public static WebRequest ReadFile(string path, TimeSpan timeout, long maxBytes)
    {
        var request = new WebRequest(maxBytes);
        request.Run(token => request.ReadFileAsync(path, token), timeout);
        return request;
    }

    /// <summary>Stops a fetch still under way and drops the body.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            if (!_finished)
            {
                _cancel.Cancel();
            }
        }

        _bytes = null;
        _text = null;
    }

    private void Run(Func<CancellationToken, Task<byte[]>> fetch, TimeSpan timeout)
    {
        _cancel.CancelAfter(timeout);
        var token = _cancel.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                _bytes = await fetch(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                _error = _disposed ? "cancelled" : string.Format(CultureInfo.InvariantCulture, "timed out after {0} s", timeout.TotalSeconds);
            }
            catch (Exception e)
            {
                // Whatever went wrong on the way is this fetch's failure, never a request left running forever.
                _error = e.Message;
            }
            finally
            {
                lock (_gate)
                {
                    _finished = true;
                    _cancel.Dispose();
                }

                _isDone = true;
            }
        });
    }

    private async Task<byte[]> ReadHttpAsync(Uri uri, CancellationToken token)
    {
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new IOException(string.Format(CultureInfo.InvariantCulture, "HTTP {0} {1}", (int)response.StatusCode, response.ReasonPhrase));
        }

        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            return await ReadCappedAsync(stream, response.Content.Headers.ContentLength ?? -1, token).ConfigureAwait(false);
        }
    }

    private async Task<byte[]> ReadFileAsync(string path, CancellationToken token)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        await using (stream.ConfigureAwait(false))
        {
            return await ReadCappedAsync(stream, stream.Length, token).ConfigureAwait(false);
        }
    }

    private async Task<byte[]> ReadCappedAsync(Stream stream, long expected, CancellationToken token)
    {
        if (expected > _maxBytes)
        {
            throw TooLarge();
        }

        Interlocked.Exchange(ref _expected, expected);
        using var body = expected is > 0 and <= int.MaxValue ? new MemoryStream((int)expected) : new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > _maxBytes)
            {
                throw TooLarge();
            }

            body.Write(buffer, 0, read);
            Interlocked.Exchange(ref _received, body.Length);
        }

        return body.ToArray();
    }

    private IOException TooLarge() =>
        new(string.Format(CultureInfo.InvariantCulture, "response larger than {0} bytes", _maxBytes));

    private static string Decode(byte[] bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }
}
