/*
 * Supplies the servers that tests talk to. The main one starts the real application inside the
 * test process, on a port the system picks and with its own temporary folder, and captures its log
 * lines in memory for tests to search. The others stand for failure: a listener that accepts
 * connections and stays silent, and an address whose port has just been released. The servers hold
 * ports, so tests must dispose them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pavanti.Server;

namespace Pavanti.Tests.Server;

/// <summary>The real server on a free loopback port, with its database and configuration in a throwaway folder.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    public const string Token = "operator-secret-7c1f";

    private readonly WebApplication _app;

    /// <summary>
    /// Takes an app that has already started: with port 0 requested, Urls names the real port only
    /// after the start.
    /// </summary>
    private LoopbackServer(WebApplication app, string folder, CapturedLogs logs)
    {
        _app = app;
        Folder = folder;
        Logs = logs;
        Address = new Uri(app.Urls.First());
        Http = new HttpClient { BaseAddress = Address };
    }

    public Uri Address { get; }
    public string Folder { get; }
    public CapturedLogs Logs { get; }
    public HttpClient Http { get; }
    public Store Store => _app.Services.GetRequiredService<Store>();

    /// <summary>
    /// The default limit of 1000 requests in 60 seconds keeps ordinary tests clear of rate
    /// limiting; a test of the limit passes a small number. A null token starts a server with no
    /// operator token.
    /// </summary>
    public static async Task<LoopbackServer> StartAsync(int requestsPerWindow = 1000, string? token = Token)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", "server-" + Guid.NewGuid().ToString("N"));
        var logs = new CapturedLogs();
        var app = ServerApp.Create([], options =>
        {
            options.DataFolder = folder;
            options.OperatorToken = token;
            options.RequestsPerWindow = requestsPerWindow;
            options.WindowSeconds = 60;
        }, "http://127.0.0.1:0", builder =>
        {
            // The captured log replaces the other providers, and the Trace minimum lets the lowest
            // levels through, so a search for a leaked secret covers them too.
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(logs);
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
        });
        await app.StartAsync();
        return new LoopbackServer(app, folder, logs);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the app is gone. Clearing
        // the pools, which affects the whole process, releases the file before the folder is
        // deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Every log line the server writes, at every level.</summary>
internal sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// A concurrent queue, because requests may log from several threads while a test reads.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>A port that takes connections and never answers: a server that hangs.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps accepted connections referenced and open, so a client waits for an answer instead of
    /// seeing the connection close.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public SilentServer()
    {
        _listener.Start();
        // Not awaited: the loop runs until Dispose stops the listener, which makes the pending
        // accept throw one of the two exceptions caught there.
        _ = AcceptAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_held) _held.Add(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>An address where nothing listens: a dead server.</summary>
    public static Uri DeadAddress()
    {
        // Binding to port 0 gets a port number that was free a moment ago; after Stop, a
        // connection to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}");
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_held) foreach (var client in _held) client.Dispose();
    }
}
