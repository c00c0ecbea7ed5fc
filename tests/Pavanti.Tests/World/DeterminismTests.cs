/*
 * Checks that a seed alone decides the traffic, by writing each spawned row of an autopilot run as
 * a line of text and comparing the lists. The autopilot drives too, so its decisions must repeat
 * as well.
 */
using System.Globalization;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class DeterminismTests
{
    /// <summary>Every row of a 40-second endless run driven by the autopilot: its z and its cars' kinds and places.</summary>
    private static List<string> Rows(int seed)
    {
        using var game = new GameFixture(seed);
        var rows = new List<string>();
        var spawner = game.Spawner();
        // The text is built inside the handler, before the cars drive on. Empty places in the row
        // are skipped, and the invariant culture keeps the decimals the same on any machine.
        spawner.RowSpawned += s =>
        {
            var cars = string.Join(";", s.rowList.Where(o => o is not null).Select(o =>
                string.Create(CultureInfo.InvariantCulture, $"{o!.Name}@{o.Transform.Position.X:F1},{o.Transform.Position.Z:F2}")));
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"{s.rowsSpawned} z{s.rowPosZ:F2} L{s.difficultyLevel} {cars}"));
        };
        var autopilot = new Autopilot(game.Host);
        for (int i = 0; i < 40 * 60; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
        return rows;
    }

    [Fact]
    public void The_same_seed_lays_the_same_rows_and_another_seed_other_rows()
    {
        var first = Rows(42);
        var second = Rows(42);
        var other = Rows(43);

        // Two empty lists would also be equal, so enough rows must have been recorded first.
        Assert.True(first.Count > 40, $"only {first.Count} rows");
        Assert.Equal(first, second);
        Assert.NotEqual(first.Take(25), other.Take(25));
    }
}
