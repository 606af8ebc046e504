using System.Net;
using System.Text;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Tests.Services;

public sealed class RemoteConfigFetchTests : IDisposable
{
    private const string Key = "KQT408_store";
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    private static readonly Dictionary<string, object> Defaults = new() { [Key] = true };
    private readonly string folder = Directory.CreateTempSubdirectory("moltrun-remote-").FullName;
    private readonly HeadlessHost host = new();
    private DateTime now = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string WriteDocument(string text)
    {
        var path = Path.Combine(folder, "remote.json");
        File.WriteAllText(path, text);
        return path;
    }

    private FileRemoteConfig Source(string? address, TimeSpan? timeout = null)
    {
        var source = new FileRemoteConfig(address, host.Runtime.Dispatcher, TimeSpan.FromMinutes(1), () => now, timeout);
        source.SetDefaults(Defaults);
        return source;
    }

    /// <summary>Fetches, waits for the read, then lets the frame take the answer.</summary>
    private FetchOutcome Fetch(FileRemoteConfig source)
    {
        FetchOutcome? outcome = null;
        source.Fetch(TimeSpan.Zero, o => outcome = o);
        source.PendingRead?.Wait(Generous);
        for (var i = 0; i < 3 && outcome is null; i++)
            host.Step();
        return outcome ?? throw new InvalidOperationException("The fetch never answered.");
    }

    private static bool Activate(FileRemoteConfig source, HeadlessHost host)
    {
        source.FetchAndActivate();
        host.RunFrames(2);
        return source.GetBoolean(Key);
    }

    [Fact]
    public void A_file_document_is_fetched_off_the_frame_and_its_values_count_once_activated()
    {
        var source = Source(WriteDocument("{\"KQT408_store\": false, \"label\": \"x\", \"count\": 3}"));

        Assert.Equal(FetchOutcome.Completed, Fetch(source));
        Assert.Equal(LastFetchStatus.Success, source.Info.LastFetchStatus);
        Assert.Equal(now, source.Info.FetchTime);
        Assert.True(source.GetBoolean(Key));
        Assert.False(Activate(source, host));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[true, false]")]
    [InlineData("\"KQT408_store\"")]
    [InlineData("{\"KQT408_store\": fals")]
    public void A_document_that_is_not_an_object_of_values_is_a_failed_fetch_with_one_line_and_the_defaults_hold(string text)
    {
        using var log = Log.Capture();
        var source = Source(WriteDocument(text));

        Assert.Equal(FetchOutcome.Faulted, Fetch(source));

        Assert.Equal(FetchFailureReason.Error, source.Info.LastFetchFailureReason);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(Activate(source, host));
    }

    [Fact]
    public void Thousands_of_wrong_typed_keys_say_twenty_lines_then_one_count_and_the_good_ones_are_kept()
    {
        var keys = string.Join(", ", Enumerable.Range(0, 2000).Select(i => $"\"k{i}\": null"));
        using var log = Log.Capture();
        var values = RemoteConfigDocument.Parse(Encoding.UTF8.GetBytes("{" + keys + ", \"KQT408_store\": false}"));

        Assert.Equal(false, values[Key]);
        Assert.Single(values);
        Assert.Equal(21, log.Lines.Count);
        Assert.Contains("1980 more", log.Lines[^1].Message);
    }

    [Fact]
    public void A_document_over_64_KiB_is_a_failed_fetch()
    {
        using var log = Log.Capture();
        var source = Source(WriteDocument("{\"pad\": \"" + new string('x', 70_000) + "\", \"KQT408_store\": false}"));

        Assert.Equal(FetchOutcome.Faulted, Fetch(source));
        Assert.Contains(log.Messages, m => m.Contains("64 KiB", StringComparison.Ordinal));
        Assert.True(Activate(source, host));
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData("0")]
    [InlineData("null")]
    [InlineData("{\"nested\": false}")]
    public void A_value_of_the_wrong_type_is_ignored_with_a_line_and_the_rest_is_used(string value)
    {
        // Values that are no value at all are left out while the document is read, off the frame.
        using var log = Log.Capture(allThreads: true);
        var source = Source(WriteDocument("{\"KQT408_store\": " + value + ", \"other\": true}"));

        Assert.Equal(FetchOutcome.Completed, Fetch(source));
        Assert.True(Activate(source, host));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'KQT408_store'", StringComparison.Ordinal));
        Assert.True(source.GetBoolean("other"));
    }

    [Fact]
    public void No_source_is_a_failed_fetch_and_the_defaults_hold()
    {
        var source = Source(null);

        Assert.Equal(FetchOutcome.Faulted, Fetch(source));
        Assert.Equal(LastFetchStatus.Failure, source.Info.LastFetchStatus);
        Assert.True(Activate(source, host));
    }

    [Fact]
    public void A_fetch_sooner_than_the_minimum_interval_is_throttled_until_it_ends()
    {
        var source = Source(WriteDocument("{\"KQT408_store\": false}"));
        Assert.Equal(FetchOutcome.Completed, Fetch(source));
        Assert.False(Activate(source, host));
        WriteDocument("{\"KQT408_store\": true}");

        now += TimeSpan.FromSeconds(30);
        Assert.Equal(FetchOutcome.Faulted, Fetch(source));
        Assert.Equal(FetchFailureReason.Throttled, source.Info.LastFetchFailureReason);
        Assert.Equal(now + TimeSpan.FromSeconds(30), source.Info.ThrottledEndTime);
        Assert.False(source.GetBoolean(Key));

        now += TimeSpan.FromSeconds(31);
        Assert.Equal(FetchOutcome.Completed, Fetch(source));
        Assert.True(Activate(source, host));
    }

    [Theory]
    [InlineData("ftp://example.com/remote.json")]
    [InlineData("javascript://alert")]
    public void Only_http_https_and_file_sources_are_read(string address)
    {
        using var log = Log.Capture();
        var source = Source(address);

        Assert.Equal(FetchOutcome.Faulted, Fetch(source));
        Assert.Contains(log.Messages, m => m.Contains("only http, https and file", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_names_only_the_host_of_an_address_never_its_user_or_query()
    {
        var uri = RemoteConfigDocument.ParseSource("https://user:secret@config.example.com:8443/app.json?token=hunter2", out _)!;

        Assert.Equal("https://config.example.com:8443", RemoteConfigDocument.Describe(uri));
    }

    [Fact]
    public async Task An_http_document_is_fetched_and_a_server_that_never_answers_is_a_failed_fetch()
    {
        using var listener = new HttpListener();
        var port = FreePort();
        var prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(prefix);
        listener.Start();
        var silent = new List<HttpListenerContext>();
        // A thread of its own, so a thread pool busy with other tests cannot keep the server from answering.
        var serving = Task.Factory.StartNew(() =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = listener.GetContext();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                if (context.Request.Url!.AbsolutePath == "/slow")
                {
                    // Held open and never answered.
                    lock (silent)
                        silent.Add(context);
                    continue;
                }
                var body = Encoding.UTF8.GetBytes("{\"KQT408_store\": false}");
                context.Response.ContentType = "application/json";
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
        }, TaskCreationOptions.LongRunning);
        using var log = Log.Capture();

        var good = Source(prefix + "remote.json?key=secret", timeout: Generous);
        Assert.Equal(FetchOutcome.Completed, Fetch(good));
        Assert.False(Activate(good, host));

        var slow = Source(prefix + "slow", timeout: TimeSpan.FromMilliseconds(300));
        Assert.Equal(FetchOutcome.Faulted, Fetch(slow));
        Assert.True(Activate(slow, host));
        Assert.Contains(log.Messages, m => m.Contains("no answer within", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("secret", StringComparison.Ordinal));

        listener.Stop();
        await serving.WaitAsync(Generous);
    }

    [Fact]
    public void A_pipe_as_the_file_source_is_a_failed_fetch_with_a_line_not_a_wait()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(folder, "remote.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            mkfifo.WaitForExit();
        using var log = Log.Capture();

        var source = Source(path);

        Assert.Equal(FetchOutcome.Faulted, Fetch(source));
        Assert.Contains(log.Messages, m => m.Contains("pipe", StringComparison.Ordinal) && m.Contains("not a regular file", StringComparison.Ordinal));
        Assert.True(Activate(source, host));
    }

    [Fact]
    public async Task A_redirect_is_followed_within_http_with_each_host_logged_and_never_to_another_scheme()
    {
        // Two servers on two ports of the loopback stand for two hosts; a "localhost" prefix on the same port
        // made the listener bind again when it closed, which a port taken meanwhile turned into a failure.
        using var listener = new HttpListener();
        var port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        using var other = new HttpListener();
        var otherPort = FreePort();
        other.Prefixes.Add($"http://127.0.0.1:{otherPort}/");
        other.Start();
        // Stands where an ftp server would be: nothing may connect to it.
        var ftp = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        ftp.Start();
        var ftpPort = ((IPEndPoint)ftp.LocalEndpoint).Port;
        // A thread of its own, so a thread pool busy with other tests cannot keep the server from answering.
        Task Serve(HttpListener server) => Task.Factory.StartNew(() =>
        {
            while (server.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = server.GetContext();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                var target = context.Request.Url!.AbsolutePath switch
                {
                    "/hop" => $"http://127.0.0.1:{otherPort}/remote.json",
                    "/ftp" => $"ftp://127.0.0.1:{ftpPort}/remote.json",
                    _ => null,
                };
                if (target is not null)
                {
                    context.Response.StatusCode = 302;
                    context.Response.RedirectLocation = target;
                }
                else
                {
                    context.Response.OutputStream.Write(Encoding.UTF8.GetBytes("{\"KQT408_store\": false}"));
                }
                context.Response.Close();
            }
        }, TaskCreationOptions.LongRunning);
        var serving = Serve(listener);
        var servingOther = Serve(other);
        using var log = Log.Capture(allThreads: true);

        var hop = Source($"http://127.0.0.1:{port}/hop", timeout: Generous);
        Assert.Equal(FetchOutcome.Completed, Fetch(hop));
        Assert.False(Activate(hop, host));
        Assert.Contains(log.Messages, m => m.Contains($"redirected from http://127.0.0.1:{port} to http://127.0.0.1:{otherPort}", StringComparison.Ordinal));

        var toFtp = Source($"http://127.0.0.1:{port}/ftp", timeout: Generous);
        Assert.Equal(FetchOutcome.Faulted, Fetch(toFtp));
        Assert.True(Activate(toFtp, host));
        Assert.Contains(log.Messages, m => m.Contains("ftp address is not followed", StringComparison.Ordinal));
        Assert.False(ftp.Pending());

        ftp.Stop();
        listener.Stop();
        other.Stop();
        await serving.WaitAsync(Generous);
        await servingOther.WaitAsync(Generous);
    }

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
