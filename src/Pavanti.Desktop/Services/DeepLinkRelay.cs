using System.Net.Sockets;
using System.Text;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// Hands a deep link to the game that is already running: the running game listens on a local socket
/// in the data folder ("deeplink.sock"); a new launch with a link connects, sends it and exits. Only
/// the user who owns the data folder can reach the socket, and a link is bounded in size.
/// </summary>
public sealed class DeepLinkRelay : IDisposable
{
    public const string SocketName = "deeplink.sock";
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(2);

    private readonly Socket _listener;
    private readonly string _path;
    private readonly DeepLinkInbox _inbox;
    private readonly CancellationTokenSource _stop = new();

    private DeepLinkRelay(Socket listener, string path, DeepLinkInbox inbox)
    {
        _listener = listener;
        _path = path;
        _inbox = inbox;
        _ = AcceptAsync();
    }

    public static string SocketPath(string dataFolder) => Path.Combine(dataFolder, SocketName);

    /// <summary>Sends the link to a running game. False when none is listening (this launch should run the game itself).</summary>
    public static bool TryHandOff(string dataFolder, string link)
    {
        string path = SocketPath(dataFolder);
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.UTF8.GetBytes(link));
            socket.Shutdown(SocketShutdown.Send);
            return true;
        }
        catch (SocketException)
        {
            return false; // a socket file left by a game that has gone
        }
    }

    /// <summary>Starts listening for links from later launches; null when the socket cannot be made (the game runs on without it).</summary>
    public static DeepLinkRelay? Listen(string dataFolder, DeepLinkInbox inbox, ILog log)
    {
        string path = SocketPath(dataFolder);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(path)) File.Delete(path); // nothing answered on it, or TryHandOff would have used it
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            listener.Listen(4);
            return new DeepLinkRelay(listener, path, inbox);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn($"deep link: cannot listen for links from other launches ({e.Message})");
            return null;
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ReadAsync(client);
        }
    }

    private async Task ReadAsync(Socket client)
    {
        using (client)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            limit.CancelAfter(ReadLimit);
            var buffer = new byte[DeepLinkLimits.MaxLength * 4 + 1];
            int length = 0;
            try
            {
                while (length < buffer.Length)
                {
                    int read = await client.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, limit.Token).ConfigureAwait(false);
                    if (read == 0) break;
                    length += read;
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                return; // too slow or gone: no link
            }
            if (length == 0 || length == buffer.Length) return;
            string link;
            try
            {
                link = new UTF8Encoding(false, true).GetString(buffer, 0, length);
            }
            catch (DecoderFallbackException)
            {
                return;
            }
            _inbox.Deliver(link);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        try { File.Delete(_path); } catch (IOException) { }
    }
}
