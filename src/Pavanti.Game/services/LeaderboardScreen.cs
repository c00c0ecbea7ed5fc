/*
 * Fills two columns from the local store straight away, then asks the shared board, if there is
 * one, on a worker task and fills the third column when the reply comes. The reply returns through
 * the platform's main-thread queue, so the worker itself never touches the UI. Closing hides the
 * panel and hands the focus back but leaves a running request alone. The two public formatters
 * depend only on their arguments.
 */
using System.Globalization;
using System.Text;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The leaderboard screen: both boards with the player's best entries (score, car, date) and, with a
/// server, the shared top of the board and the player's place on it. Opened by the leaderboard buttons.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int Shown = 8;
    public const string Title = "LEADERBOARDS";
    public const string NoEntries = "No runs yet: drive one!";

    // Scene references.
    public UiElement panel = null!;
    public UiText endlessText = null!;
    public UiText levelsText = null!;
    public UiText sharedText = null!;
    public UiButton closeButton = null!;

    /// <summary>The board shown in the shared column.</summary>
    public string sharedBoard = LeaderboardIds.leaderboard_total_score;

    /// <summary>
    /// Raised by each shared request and compared when its reply is drained: if the screen is
    /// reopened while request 1 is pending, request 2 makes the counter 2 and the late reply 1 is
    /// dropped.
    /// </summary>
    private int _requestVersion;

    // The control that had the keyboard before the screen opened; it gets it back on close.
    private UiElement? _opener;

    protected override void Awake()
    {
        var context = this.Context();
        context.leaderboardScreen = this;
    }

    protected override void OnDestroy()
    {
        var context = this.Context();
        // Another screen may have registered itself since, so only this screen's own registration
        // is cleared.
        if (context.leaderboardScreen == this) context.leaderboardScreen = null;
    }

    public bool IsOpen => panel.Active;

    public void Open()
    {
        var platform = ServicePlatform.Of(Host);
        endlessText.Text = DescribeLocal(platform, LeaderboardIds.leaderboard_total_score, "points");
        levelsText.Text = DescribeLocal(platform, LeaderboardIds.leaderboard_max_level, "levels");
        sharedText.Text = platform.SharedLeaderboard is null ? "Play with a server (--services) to compare runs." : "Asking the server...";
        // Must precede the focus change below. When already open, the focus may be on this
        // screen's own close button, so the first opener is kept.
        if (!IsOpen) _opener = Scene.Ui.Focused;
        panel.SetAsLastSibling();
        panel.Active = true;
        Scene.Ui.SetFocus(closeButton);
        if (platform.SharedLeaderboard is { } shared) RequestShared(platform, shared);
    }

    /// <summary>The close control.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        panel.Active = false;
        Scene.Ui.SetFocus(_opener);
        _opener = null;
    }

    private void RequestShared(ServicePlatform platform, ISharedLeaderboard shared)
    {
        // These values are read before the task starts, so the worker uses fixed copies and not
        // live component state.
        int version = ++_requestVersion;
        string board = sharedBoard;
        string player = this.Context().analytics?.id ?? "";
        var main = platform.MainThread;
        var timeout = platform.RequestTimeout;
        _ = Task.Run(async () =>
        {
            string text;
            using var limit = new CancellationTokenSource(timeout);
            try
            {
                var result = await shared.ReadAsync(board, player, Shown, limit.Token).ConfigureAwait(false);
                text = DescribeShared(result);
            }
            catch (Exception)
            {
                // Covers the timeout's cancellation too. The task is discarded, so an escaping
                // exception would go unseen and leave the waiting text up.
                text = "The server could not be reached.";
            }
            main.Post(() =>
            {
                // Checked when the queue is drained, since the screen can be destroyed or reopened
                // after the post.
                if (!IsDestroyed && version == _requestVersion) sharedText.Text = text;
            });
        });
    }

    private string DescribeLocal(ServicePlatform platform, string board, string unit)
    {
        try
        {
            return Describe(platform.Leaderboards.Best(board, Shown), unit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn($"leaderboards: cannot read the {board} board ({e.Message})");
            return "Your runs could not be read.";
        }
    }

    public static string Describe(IReadOnlyList<LeaderboardEntry> entries, string unit)
    {
        // For example, rank 1 with 12500 points reads "1. 12,500 points", then car and date.
        if (entries.Count == 0) return NoEntries;
        var text = new StringBuilder();
        foreach (var entry in entries)
            text.Append(CultureInfo.InvariantCulture, $"{entry.Rank}. {entry.Score:N0} {unit}  {entry.Car}  {entry.Date}\n");
        return text.ToString().TrimEnd();
    }

    public static string DescribeShared(SharedBoard board)
    {
        var text = new StringBuilder();
        foreach (var entry in board.Top)
            text.Append(CultureInfo.InvariantCulture, $"{entry.Rank}. {entry.Name}  {entry.Score:N0}  {entry.Car}\n");
        if (board.Top.Count == 0) text.Append("Nobody on the board yet.\n");
        // The player's line is left out when the board gives no place for them.
        if (board.Player is { } mine) text.Append(CultureInfo.InvariantCulture, $"You: #{mine.Rank} with {mine.Score:N0}");
        return text.ToString().TrimEnd();
    }
}
