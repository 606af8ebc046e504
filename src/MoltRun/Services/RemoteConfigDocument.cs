using System.Net;
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Reads the remote-configuration document: a JSON object of key to value (boolean, number or text)
/// from a file or an http(s) address, at most <see cref="MaxBytes"/>, within <see cref="Timeout"/>.
/// Anything else is a failure with a reason; a value of another kind is left out with a log line.
/// </summary>
public static class RemoteConfigDocument
{
    public const int MaxBytes = 64 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    public const int MaxRedirects = 3;

    /// <summary>The source as an address the reader accepts, or null with the reason.</summary>
    public static Uri? ParseSource(string text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the source is empty";
            return null;
        }
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "file")
            return uri;
        if (text.Contains("://", StringComparison.Ordinal))
        {
            problem = "only http, https and file sources are read";
            return null;
        }
        return new Uri(Path.GetFullPath(text));
    }

    /// <summary>Where the document comes from, fit for the log: the host of an address (never its user or query), or the file.</summary>
    public static string Describe(Uri source) => source.IsFile ? source.LocalPath : $"{source.Scheme}://{source.Authority.Split('@')[^1]}";

    /// <summary>Reads and parses the document; throws <see cref="RemoteConfigException"/> with the reason on any failure.</summary>
    public static async Task<Dictionary<string, object>> ReadAsync(Uri source, TimeSpan timeout, CancellationToken cancel = default)
    {
        // The linked source fires on the caller's cancellation or on the timeout, whichever comes
        // first, so the readers below need only one token.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            var bytes = source.IsFile ? await ReadFileAsync(source.LocalPath, limit.Token) : await ReadHttpAsync(source, limit.Token);
            return Parse(bytes);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new RemoteConfigException($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException)
        {
            throw new RemoteConfigException(e.Message);
        }
    }

    /// <summary>The key-to-value object of <paramref name="utf8"/>.</summary>
    public static Dictionary<string, object> Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxBytes)
            throw new RemoteConfigException($"larger than {MaxBytes / 1024} KiB");
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"not JSON ({e.Message})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException($"a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key to value");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var warnings = new BoundedWarnings("Remote configuration");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                object? value = property.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number when property.Value.TryGetDouble(out var number) && double.IsFinite(number) => number,
                    _ => null,
                };
                if (value is null)
                    warnings.Warn("not a boolean, number or text", $"Remote value '{property.Name}' is not a boolean, number or text; ignored.");
                else
                    values[property.Name] = value;
            }
            warnings.Finish();
            return values;
        }
    }

    private static async Task<byte[]> ReadFileAsync(string path, CancellationToken cancel)
    {
        // Only a regular file, opened without waiting on a pipe; a slow disk still meets the deadline.
        var kind = GuardedFile.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new RemoteConfigException($"'{path}' is {GuardedFile.Describe(kind)}, not a regular file");
        if (kind == FileKind.Regular && new FileInfo(path).Length > MaxBytes)
            throw new RemoteConfigException($"larger than {MaxBytes / 1024} KiB");
        return await Task.Run(() => GuardedFile.ReadAll(path, MaxBytes + 1), cancel).WaitAsync(cancel);
    }

    private static async Task<byte[]> ReadHttpAsync(Uri source, CancellationToken cancel)
    {
        // Redirects are followed here, not by the handler, so each stays in http(s) and each host is logged.
        using var handler = new SocketsHttpHandler { ConnectTimeout = Timeout, AllowAutoRedirect = false, UseCookies = false };
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxBytes + 1 };
        var address = source;
        var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        for (var redirects = 0; IsRedirect(response.StatusCode); redirects++)
        {
            var location = response.Headers.Location;
            response.Dispose();
            if (location is null)
                throw new RemoteConfigException("the server redirected without saying where");
            if (redirects == MaxRedirects)
                throw new RemoteConfigException($"more than {MaxRedirects} redirects");
            var next = location.IsAbsoluteUri ? location : new Uri(address, location);
            if (next.Scheme is not ("http" or "https"))
                throw new RemoteConfigException($"a redirect to a {next.Scheme} address is not followed; only http and https are");
            Log.Info($"Remote configuration redirected from {Describe(address)} to {Describe(next)}.");
            address = next;
            response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        }
        using var answered = response;
        if (!response.IsSuccessStatusCode)
            throw new RemoteConfigException($"the server answered {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength is > MaxBytes)
            throw new RemoteConfigException($"larger than {MaxBytes / 1024} KiB");
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        return await ReadCappedAsync(body, cancel);
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static async Task<byte[]> ReadCappedAsync(Stream stream, CancellationToken cancel)
    {
        // The spare byte tells a full document from one that is too large. With 65536 bytes the
        // loop runs once more, reads 0 and returns; a 65537th byte fills the buffer, ends the loop
        // and leads to the exception.
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(total), cancel);
            if (read == 0)
                return buffer[..total];
            total += read;
        }
        throw new RemoteConfigException($"larger than {MaxBytes / 1024} KiB");
    }
}
