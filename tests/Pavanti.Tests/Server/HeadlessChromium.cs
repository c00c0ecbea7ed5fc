/*
 * Drives a locally installed chromium in two ways. The one-shot way runs the browser to its end
 * and returns the DOM it prints. The session way starts a browser with a debugging port, reads
 * that port from the profile folder, connects a WebSocket to the open page and then sends commands
 * over it one at a time. Both build their command line with the same helper, and each owns a
 * profile folder that it deletes once the browser has ended. Commands on one session must be
 * awaited in turn, because each reads the socket itself and drops messages that carry another id.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pavanti.Tests.Server;

/// <summary>A fact that drives a real browser; skipped where chromium is not installed (CI installs it).</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        // xunit reports a fact with a Skip text as skipped and does not run its body, so browser
        // tests can use Executable without checking it for null.
        if (HeadlessChromium.Executable is null) Skip = "chromium is not installed: .ci/run installs it to include the browser tests";
    }
}

/// <summary>Debian's chromium, headless, each run in a fresh profile that is deleted afterwards.</summary>
internal static class HeadlessChromium
{
    /// <summary>
    /// Each wait starts its own 30 seconds: a process run, the port file, the connection, one
    /// command, one page load. A step made of several waits can therefore take longer in total.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Looked up once, when the type is initialised; a later change to PATH is not noticed.
    /// </summary>
    public static string? Executable { get; } = Find();

    private static string? Find()
    {
        // An unset PATH gives no folders and so null. Empty entries are dropped because combining
        // one with a name would give a relative path into the current directory. Folder order wins
        // over name order: chromium-browser in the first folder beats chromium in the second.
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (string name in new[] { "chromium", "chromium-browser" })
            {
                string path = Path.Combine(folder, name);
                if (File.Exists(path)) return path;
            }
        return null;
    }

    // The sandbox cannot start as root (containers, CI); anyone else keeps it. The effective id is
    // the second number on the "Uid:" line.
    private static readonly bool IsRoot = OperatingSystem.IsLinux()
        && File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("Uid:", StringComparison.Ordinal))
            ?.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) is [_, _, "0", ..];

    /// <summary>
    /// The caller's arguments go last, so the address to open can follow the switches. Each entry
    /// is later passed through ArgumentList, so a profile path with spaces needs no quoting.
    /// </summary>
    public static List<string> Arguments(string profile, params string[] more)
    {
        var arguments = new List<string>
        {
            "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--hide-scrollbars", "--user-data-dir=" + profile,
        };
        if (IsRoot) arguments.Add("--no-sandbox");
        arguments.AddRange(more);
        return arguments;
    }

    public static string NewProfile()
    {
        // The GUID gives each browser its own folder. Two browsers on one profile would not be
        // independent, since chromium locks its user data folder. The caller owns the folder and
        // must hand it to DeleteProfile.
        string profile = Path.Combine(Path.GetTempPath(), "pavanti-tests", "chromium-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        return profile;
    }

    public static void DeleteProfile(string profile)
    {
        // Up to five tries, with 100 ms after each IOException, so about half a second at most. If
        // the folder still cannot be removed the method returns quietly, so leftover files do not
        // fail a test; other exceptions reach the caller.
        for (int attempt = 0; attempt < 5; attempt++)
            try
            {
                Directory.Delete(profile, true);
                return;
            }
            catch (IOException)
            {
                Thread.Sleep(100); // the browser's last helper may still be closing its files
            }
    }

    /// <summary>The DOM after the page loaded, as the browser serialises it.</summary>
    public static async Task<string> DumpDomAsync(Uri url, int width = 1280, int height = 900)
    {
        string profile = NewProfile();
        try
        {
            // The await matters: returning the task itself would run the finally block, and delete
            // the profile, while the browser was still using it.
            return await RunAsync(Arguments(profile, $"--window-size={width},{height}", "--dump-dom", url.ToString()));
        }
        finally
        {
            DeleteProfile(profile);
        }
    }

    private static async Task<string> RunAsync(List<string> arguments)
    {
        var start = new ProcessStartInfo(Executable!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are read before the wait for exit. If nobody emptied them, a large DOM would
        // fill the pipe, the browser would block on writing and the exit would never come.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed because chromium's helper processes can hold the same pipes
            // open, and the error text awaited next is complete only when its pipe closes.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish: " + await errors);
        }
        Assert.True(process.ExitCode == 0, $"chromium exited {process.ExitCode}: {await errors}");
        return await output;
    }
}

/// <summary>
/// One headless chromium driven over its DevTools protocol: navigate, run a line of script in the page,
/// wait for a condition, take a screenshot. Used where a test must fill in and send a form.
/// </summary>
internal sealed class BrowserSession : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _profile;
    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// Raised before use, so the first command has id 1. The browser repeats the id in its reply,
    /// which is how SendAsync finds its own answer.
    /// </summary>
    private int _nextId;

    private BrowserSession(Process process, string profile)
    {
        _process = process;
        _profile = profile;
    }

    /// <summary>
    /// Returns only a connected session. If connecting fails, the caller has nothing to dispose, so
    /// the process and profile are cleaned up here before the exception is passed on.
    /// </summary>
    public static async Task<BrowserSession> StartAsync()
    {
        string profile = HeadlessChromium.NewProfile();
        var start = new ProcessStartInfo(HeadlessChromium.Executable!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in HeadlessChromium.Arguments(profile, "--remote-debugging-port=0", "--window-size=1280,900", "about:blank"))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Output is read and thrown away. The streams are redirected, so left unread they could
        // fill and stall the browser in the middle of a test.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var session = new BrowserSession(process, profile);
        try
        {
            await session.ConnectAsync();
        }
        catch
        {
            await session.DisposeAsync();
            throw;
        }
        return session;
    }

    // With port 0 the browser picks one and writes it, with the browser's own path, into the profile.
    private async Task ConnectAsync()
    {
        string portFile = Path.Combine(_profile, "DevToolsActivePort");
        var deadline = DateTime.UtcNow + HeadlessChromium.Patience;
        string[] lines = [];
        while (DateTime.UtcNow < deadline)
        {
            // Two lines are needed before the file counts as complete. A file caught half written,
            // holding only the port, splits into one line and is read again after 50 ms.
            if (File.Exists(portFile) && (lines = (await File.ReadAllTextAsync(portFile)).Split('\n', StringSplitOptions.RemoveEmptyEntries)).Length >= 2) break;
            // A browser that has already ended will not write the file, so this fails at once
            // instead of waiting out the deadline.
            if (_process.HasExited) throw new InvalidOperationException($"chromium exited {_process.ExitCode} before it listened");
            await Task.Delay(50);
        }
        Assert.True(lines.Length >= 2, "chromium never wrote its DevTools port");
        using var http = new HttpClient { Timeout = HeadlessChromium.Patience };
        var targets = JsonNode.Parse(await http.GetStringAsync($"http://127.0.0.1:{lines[0].Trim()}/json/list"))!.AsArray();
        // Page and Runtime commands are meant for a page, so the session connects to the first
        // target of type page, opened by the about:blank argument, and not to the browser path on
        // the file's second line.
        string page = targets.First(target => (string?)target!["type"] == "page")!["webSocketDebuggerUrl"]!.GetValue<string>();
        using var timeout = new CancellationTokenSource(HeadlessChromium.Patience);
        await _socket.ConnectAsync(new Uri(page), timeout.Token);
    }

    /// <summary>Sends one command and returns its result, skipping the events the browser sends meanwhile.</summary>
    public async Task<JsonNode?> SendAsync(string method, JsonObject? parameters = null)
    {
        int id = ++_nextId;
        var message = new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters ?? new JsonObject() };
        // One limit covers the send and all the reads that follow, so a stream of events does not
        // extend it.
        using var timeout = new CancellationTokenSource(HeadlessChromium.Patience);
        await _socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, timeout.Token);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            // One message may arrive in several pieces, as a screenshot larger than the 64 KB
            // buffer does. The pieces are gathered until EndOfMessage, since a part would not
            // parse as JSON.
            using var text = new MemoryStream();
            WebSocketReceiveResult received;
            do
            {
                received = await _socket.ReceiveAsync(buffer, timeout.Token);
                text.Write(buffer, 0, received.Count);
            } while (!received.EndOfMessage);
            var reply = JsonNode.Parse(text.ToArray())!;
            // Events carry no id, so the cast gives null, which differs from any number, and the
            // loop reads on.
            if ((int?)reply["id"] != id) continue;
            if (reply["error"] is { } error) throw new InvalidOperationException($"{method} failed: {error.ToJsonString()}");
            return reply["result"];
        }
    }

    /// <summary>Runs an expression in the page and returns its value as JSON.</summary>
    public async Task<JsonNode?> EvaluateAsync(string expression)
    {
        // With returnByValue the reply holds the value itself as JSON, not a handle to an object
        // in the page. An expression that yields undefined has no value field and gives null here.
        var result = await SendAsync("Runtime.evaluate", new JsonObject { ["expression"] = expression, ["returnByValue"] = true });
        // A script that throws still gets a successful protocol reply, so SendAsync does not
        // notice it and the details must be checked here.
        if (result?["exceptionDetails"] is { } failure) throw new InvalidOperationException($"script failed: {failure.ToJsonString()}");
        return result?["result"]?["value"];
    }

    public async Task<string> TextAsync() => (await EvaluateAsync("document.body ? document.body.innerText : ''"))?.GetValue<string>() ?? "";

    /// <summary>The HTTP status of the document on show.</summary>
    public async Task<int> StatusAsync() =>
        (await EvaluateAsync("performance.getEntriesByType('navigation')[0].responseStatus"))!.GetValue<int>();

    public async Task NavigateAsync(Uri url)
    {
        // The old window must be marked before leaving it. The reply to Page.navigate does not
        // mean the page has loaded, so the marker is what tells the two documents apart.
        await EvaluateAsync("window.__pavantiOld = true");
        await SendAsync("Page.navigate", new JsonObject { ["url"] = url.ToString() });
        await WaitForNewDocumentAsync();
    }

    /// <summary>Runs a script that leaves the page (a form sent) and waits for the next document to load.</summary>
    public async Task SubmitAsync(string script)
    {
        // Marker and script go in one expression, so the marker is set before the script can leave
        // the page.
        await EvaluateAsync("window.__pavantiOld = true; " + script);
        await WaitForNewDocumentAsync();
    }

    // The marker lives on the old document's window; a loaded document without it is the new one.
    private async Task WaitForNewDocumentAsync()
    {
        var deadline = DateTime.UtcNow + HeadlessChromium.Patience;
        while (DateTime.UtcNow < deadline)
        {
            // While the old page shows, the result starts with "old", as in "oldcomplete". The new
            // page gives "loading" or "interactive" first, and just "complete" ends the wait.
            var state = await EvaluateAsync("(window.__pavantiOld ? 'old' : '') + document.readyState");
            if (state?.GetValue<string>() == "complete") return;
            await Task.Delay(25);
        }
        throw new TimeoutException("the next page never finished loading");
    }

    public async Task ScreenshotAsync(string path, int width, int height)
    {
        // The size is overridden for this one picture and cleared afterwards, so later steps see
        // the window's own size again. A width of 390 counts as mobile, 1280 does not.
        await SendAsync("Emulation.setDeviceMetricsOverride", new JsonObject
        {
            ["width"] = width, ["height"] = height, ["deviceScaleFactor"] = 1, ["mobile"] = width < 600,
        });
        var shot = await SendAsync("Page.captureScreenshot", new JsonObject { ["format"] = "png" });
        await File.WriteAllBytesAsync(path, Convert.FromBase64String(shot!["data"]!.GetValue<string>()));
        await SendAsync("Emulation.clearDeviceMetricsOverride");
    }

    /// <summary>
    /// Also runs after a failed connection, hence the check for an open socket. A socket error is
    /// ignored because the process is killed next anyway. The profile goes last, after the process
    /// has ended, since a running browser keeps writing to it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (WebSocketException)
        {
        }
        _socket.Dispose();
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        _process.Dispose();
        HeadlessChromium.DeleteProfile(_profile);
    }
}
