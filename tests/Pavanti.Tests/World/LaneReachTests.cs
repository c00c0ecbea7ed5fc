/*
 * Checks LaneReach, which answers whether a car can get past the blocked stretches of several
 * lanes. Road turns drawn lanes into Block calls, and CanPass is then asked with a start time, a
 * bit mask of the lanes the car may start in and the seconds one lane change takes. The remaining
 * tests cover taking a span back and the limit on spans per lane.
 */
using Pavanti.Game;

namespace Pavanti.Tests.World;

public class LaneReachTests
{
    /// <summary>Each lane drawn as a <see cref="LaneDrawing"/>.</summary>
    private static LaneReach Road(params string[] lanes)
    {
        // Eight is the span limit for each lane. Block returns false once a lane is full, so the
        // assertion below stops a drawing with too many stretches from being tested with some of
        // them missing.
        var reach = new LaneReach(lanes.Length, 8);
        for (int lane = 0; lane < lanes.Length; lane++)
            foreach (var (from, to) in LaneDrawing.Spans(lanes[lane]))
                Assert.True(reach.Block(lane, from, to));
        return reach;
    }

    /// <summary>
    /// Bit n stands for lane n, so this mask of seven bits fits only roads drawn with seven lanes.
    /// </summary>
    private const int All = 0b111_1111;
    private const int Middle = 1 << 3;

    /// <summary>
    /// Times follow from the drawing: ten dots put the row at 1.0 s. From lane 3 to open lane 6
    /// takes three changes, so 0.4 s each needs 1.2 s and fails, while 0.3 s each needs 0.9 s and
    /// passes.
    /// </summary>
    public static TheoryData<string, string[], int, float, bool> Roads => new()
    {
        { "an empty road", new[] { "", "", "", "", "", "", "" }, Middle, 0.4f, true },
        { "a row across every lane", new[] { "..##", "..##", "..##", "..##", "..##", "..##", "..##" }, All, 0.4f, false },
        {
            "the open lane is three changes away and the row comes before they are done",
            new[] { "..........##", "..........##", "..........##", "..........##", "..........##", "..........##", "" },
            Middle, 0.4f, false
        },
        {
            "the same row with quicker changes",
            new[] { "..........##", "..........##", "..........##", "..........##", "..........##", "..........##", "" },
            Middle, 0.3f, true
        },
        {
            // Lane 4 opens only between two cars, too briefly to move in and on again.
            "a neighbour's gap shorter than a lane change",
            new[] { "####################", "####################", "####################", "..........##########", "#####....###########", "#######", "####################" },
            Middle, 0.4f, false
        },
        {
            "the same gap with quicker changes",
            new[] { "####################", "####################", "####################", "..........##########", "#####....###########", "#######", "####################" },
            Middle, 0.15f, true
        },
        {
            // Each lane opens as the one beside it closes: in, along, and on just in time.
            "a weave through staggered cars",
            new[] { "####################", "####################", "####################", ".....###############", "###.......##########", "########", "####################" },
            Middle, 0.15f, true
        },
        {
            "the same weave a little too slow",
            new[] { "####################", "####################", "####################", ".....###############", "###.......##########", "########", "####################" },
            Middle, 0.25f, false
        },
        {
            "the car's own lane closes right after the start",
            new[] { "", "", "", ".##", "", "", "" },
            Middle, 0.4f, false
        },
        {
            // Whatever stood before the start, a car from behind could be in any lane once it opens.
            "the same road entered in any lane",
            new[] { "", "", "", ".##", "", "", "" },
            All, 0.4f, true
        },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_way_through_needs_open_lanes_long_enough_for_each_change(string road, string[] lanes, int startLanes, float changeSeconds, bool passes)
    {
        Assert.True(passes == Road(lanes).CanPass(0f, startLanes, changeSeconds), road);
    }

    [Fact]
    public void A_trial_span_taken_back_leaves_the_road_as_it_was()
    {
        // Lane 6 is the only way past the row, so the trial span from 0.2 to 0.4 s closes the road
        // completely, and removing it must open the road again.
        var reach = Road("..##", "..##", "..##", "..##", "..##", "..##", "");
        Assert.True(reach.CanPass(0f, All, 0.4f));

        Assert.True(reach.Block(6, 0.2f, 0.4f));
        Assert.False(reach.CanPass(0f, All, 0.4f));

        reach.RemoveLast(6);
        Assert.True(reach.CanPass(0f, All, 0.4f));
    }

    [Fact]
    public void A_full_lane_refuses_more_spans()
    {
        var reach = new LaneReach(1, 2);
        Assert.True(reach.Block(0, 0f, 1f));
        Assert.True(reach.Block(0, 2f, 3f));
        // The third span does not overlap the others; it is refused for lack of room alone, and
        // the count stays at 2.
        Assert.False(reach.Block(0, 4f, 5f));
        Assert.Equal(2, reach.SpanCount(0));
    }
}
