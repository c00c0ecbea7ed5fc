/*
 * Follows a deep link from its raw text to the running game. CommandOf reduces a link to its
 * command word, and a game started with a link acts on it at launch. A later launch calls
 * TryHandOff, which sends its link over a Unix socket in the shared folder to the relay that
 * Listen opened; the relay passes it to an inbox, and the link takes effect when the main thread
 * next runs. Hand-off returns false when nobody listens, which tells the launch to run the game
 * itself.
 */
using System.Net.Sockets;
using Pavanti.Desktop.Services;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Tests.Services;

public sealed class DeepLinkTests : IDisposable
{
    /// <summary>
    /// The name is cut to 12 hex digits because a Unix socket path may hold only about a hundred
    /// bytes, and the relay's socket lives under this folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // Tests that never create the folder end here too: deleting a missing directory throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("rateus", "rateus")]
    [InlineData("rateus?from=mail", "rateus")]
    [InlineData("pavanti://rateus", "rateus")]
    [InlineData("pavanti://rateus?from=mail", "rateus")]
    [InlineData("pavanti://rateus/", "rateus")]
    [InlineData("pavanti:rateus", "rateus")]
    [InlineData("pavanti:///rateus", "rateus")]
    [InlineData("  pavanti://rateus  ", "rateus")]
    [InlineData("pavanti://shop", "shop")]
    [InlineData("https://rateus", "")]
    [InlineData("file:///rateus", "")]
    [InlineData("myrateus", "myrateus")]
    [InlineData("", "")]
    public void The_command_is_read_from_the_links_host_or_path(string link, string expected) =>
        Assert.Equal(expected, DeepLink.CommandOf(link));

    [Fact]
    public void A_launch_with_no_link_leaves_none_and_a_rateus_link_logs_once_even_across_reloads()
    {
        using (var plain = new ServiceGame(new ServicePlatform()))
            Assert.Equal(PushListener.NoLink, plain.Host.ActiveScene!.Find("Backend")!.GetComponent<PushListener>()!.deeplinkURL);

        using var game = new ServiceGame(new ServicePlatform { LaunchDeepLink = "pavanti://rateus" });
        Assert.Single(game.Log.Lines, l => l == "Rate Us!");
        // Loading the menu again must not replay the launch link, so the count of log lines has to
        // stay at one.
        game.Manager.GoToMenu(false, false);
        game.Frames(2);
        Assert.Single(game.Log.Lines, l => l == "Rate Us!");
    }

    [Fact]
    public void A_link_from_a_later_launch_reaches_the_running_game_on_the_main_thread()
    {
        using var game = new ServiceGame(new ServicePlatform());
        using var relay = DeepLinkRelay.Listen(_folder, game.Platform.DeepLinks, new MemoryLog());
        Assert.NotNull(relay);

        Assert.True(DeepLinkRelay.TryHandOff(_folder, "pavanti://rateus?from=relay"));
        var listener = game.Host.ActiveScene!.Find("Backend")!.GetComponent<PushListener>()!;
        // The link arrives on another thread and is applied during a frame, so each round sleeps 5
        // ms and then runs one; 400 rounds give it at least two seconds.
        for (int i = 0; i < 400 && listener.deeplinkURL == PushListener.NoLink; i++)
        {
            Thread.Sleep(5);
            game.Frames(1);
        }

        Assert.Equal("pavanti://rateus?from=relay", listener.deeplinkURL);
        Assert.Contains("Rate Us!", game.Log.Lines);
    }

    [Fact]
    public void With_no_game_listening_the_launch_runs_the_game_itself_even_over_a_stale_socket_file()
    {
        Assert.False(DeepLinkRelay.TryHandOff(_folder, "rateus"));
        Directory.CreateDirectory(_folder);
        // An ordinary empty file now sits where the socket belongs. Hand-off must still report
        // false, and Listen must be able to take the path over.
        File.WriteAllText(DeepLinkRelay.SocketPath(_folder), "");
        Assert.False(DeepLinkRelay.TryHandOff(_folder, "rateus"));

        var main = new MainThreadQueue();
        using var relay = DeepLinkRelay.Listen(_folder, new DeepLinkInbox(main), new MemoryLog());
        Assert.NotNull(relay);
        Assert.True(DeepLinkRelay.TryHandOff(_folder, "rateus"));
    }

    [Fact]
    public void An_oversized_message_is_not_taken_as_a_link()
    {
        var main = new MainThreadQueue();
        var inbox = new DeepLinkInbox(main);
        var links = new List<string>();
        inbox.Arrived += links.Add;
        using var relay = DeepLinkRelay.Listen(_folder, inbox, new MemoryLog());

        using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            socket.Connect(new UnixDomainSocketEndPoint(DeepLinkRelay.SocketPath(_folder)));
            socket.Send(new byte[DeepLinkLimits.MaxLength * 4 + 10]);
        }
        // This valid link is sent second, so its arrival shows that the relay survived the
        // oversized message, and the exact list below shows that the first message produced no
        // link.
        Assert.True(DeepLinkRelay.TryHandOff(_folder, "pavanti://after"));
        for (int i = 0; i < 400 && links.Count == 0; i++)
        {
            Thread.Sleep(5);
            main.Drain();
        }

        Assert.Equal(["pavanti://after"], links);
    }
}
