using Pavanti.Game;

namespace Pavanti.Tests.World;

public class LaneWindowsTests
{
    private const float Horizon = 2f;
    private const float Cross = 0.3f;

    /// <summary>Each lane drawn as a <see cref="LaneDrawing"/>.</summary>
    private static LaneWindows Road(int spansPerLane, params string[] lanes) => Lay(new LaneWindows(lanes.Length, spansPerLane), lanes);

    private static LaneWindows Lay(LaneWindows windows, string[] lanes)
    {
        windows.Clear(Horizon);
        for (int lane = 0; lane < lanes.Length; lane++)
            foreach (var (from, to) in LaneDrawing.Spans(lanes[lane]))
                windows.Block(lane, from, to);
        windows.Settle();
        return windows;
    }

    private static readonly string Closed = new('#', 20);

    public static TheoryData<string, string[], int, int, float> Roads => new()
    {
        { "an empty road", new[] { "", "", "" }, 1, 1, Horizon },
        { "a lane blocked already", new[] { "", "#", "" }, 1, 1, 0f },
        // The middle lane stays clear the longest, but both lanes beside it close first.
        { "a lane between two closing lanes is a trap", new[] { ".......###", "..........##", ".......###" }, 1, 1, 1.0f },
        { "a neighbour open when the lane closes", new[] { ".......###", "..........##", "" }, 1, 1, Horizon },
        // The lane closes at 1.0 s: a neighbour opening at 0.8 s leaves too little for the move.
        { "a neighbour that opens too late to move into", new[] { "########", "..........##", Closed }, 1, 1, 1.0f },
        { "a neighbour that opens in time", new[] { "######", "..........##", Closed }, 1, 1, Horizon },
        // Over to lane 1 before lane 2 closes, then on to lane 0 as it opens, before lane 1 closes.
        { "a way out two moves away, one move allowed", new[] { "############", "................###", "..........##" }, 2, 1, 1.6f },
        { "a way out two moves away, two moves allowed", new[] { "############", "................###", "..........##" }, 2, 2, Horizon },
        { "the same way out to the other side, one move allowed", new[] { "..........##", "................###", "############" }, 0, 1, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Survival_is_how_long_the_car_stays_clear_with_the_moves_it_may_make(string road, string[] lanes, int lane, int moves, float expected)
    {
        _ = road;
        Assert.Equal(expected, Road(4, lanes).Survival(lane, Cross, moves), 3);
    }

    // The autopilot keeps one set of windows: a frame with a busier road, and every lane asked, leaves nothing behind.
    [Theory]
    [MemberData(nameof(Roads))]
    public void Reused_windows_judge_only_the_road_laid_last(string road, string[] lanes, int lane, int moves, float expected)
    {
        _ = road;
        var busy = new string[lanes.Length];
        Array.Fill(busy, "..#..#..#..#.");
        var windows = Lay(new LaneWindows(lanes.Length, 4), busy);
        for (int other = 0; other < lanes.Length; other++) windows.Survival(other, Cross, 2);

        Lay(windows, lanes);
        for (int other = 0; other < lanes.Length; other++) windows.Survival(other, Cross, moves);

        Assert.Equal(expected, windows.Survival(lane, Cross, moves), 3);
    }

    [Fact]
    public void A_full_lane_keeps_its_nearest_spans()
    {
        var windows = new LaneWindows(1, 2);
        windows.Clear(Horizon);
        windows.Block(0, 1.5f, 1.6f);
        windows.Block(0, 1.0f, 1.1f);
        windows.Block(0, 0.4f, 0.5f);
        windows.Block(0, 1.8f, 1.9f);
        windows.Settle();

        Assert.Equal(0.4f, windows.ClearFor(0));
        Assert.Equal(0.4f, windows.Survival(0, Cross, 1));
    }
}
