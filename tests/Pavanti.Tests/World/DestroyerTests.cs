/*
 * Checks that what falls behind the player's car is removed and that traffic rows are renewed in
 * exchange. One test hands tagged objects straight to Destroyer.Swallow; the other drives for
 * thirty seconds and lets the traffic reach the destroyer by itself, then looks at the spawner's
 * car list.
 */
using Pavanti.Game;

namespace Pavanti.Tests.World;

public class DestroyerTests
{
    [Theory]
    [InlineData("CarsLeader", 1)]
    [InlineData("Cars", 0)]
    [InlineData("NPC", 0)]
    [InlineData("Untagged", 0)]
    public void Whatever_enters_is_removed_and_a_row_leader_brings_one_new_row(string tag, int newRows)
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var destroyer = game.Player.destroyerCollider!.GameObject.GetComponent<Destroyer>()!;
        var entering = game.Tagged(tag);
        int rows = spawner.rowsSpawned;

        destroyer.Swallow(entering);
        // A repeated call must change nothing, or one leader would bring two rows and the traffic
        // would grow denser.
        destroyer.Swallow(entering); // a second volume of the same object in the same frame
        game.Frames(1);

        Assert.True(entering.IsDestroyed);
        Assert.Equal(rows + newRows, spawner.rowsSpawned);
    }

    [Fact]
    public void Traffic_falling_behind_the_car_is_removed_and_replaced_so_the_road_keeps_its_rows()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Rows from 50 ahead of where the fixture parked the car.
        spawner.firstCarDistance = game.Player.Transform.Position.Z;
        // The start distance has to be set before this call, which lays the first rows.
        game.Manager.StartSpawner(false, Level.BonusLevel.None);
        int firstLeaders = spawner.carsList.Count(c => c.CompareTagLeader());
        // Steered clear of the traffic, so every leader reaches the destroyer.
        var autopilot = new Autopilot(game.Host);
        for (int i = 0; i < 30 * 60; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        Assert.True(spawner.rowsSpawned > 25 + 10, $"rows {spawner.rowsSpawned}");
        float playerZ = game.Player.Transform.Position.Z;
        Assert.All(spawner.carsList, car =>
        {
            Assert.False(car.IsDestroyed);
            // The destroyer travels at a fixed offset from the car; a car more than 10 units
            // behind it would have slipped past.
            Assert.True(car.Transform.Position.Z > playerZ + WorldContentDestroyerZ - 10f, $"{car.Name} at {car.Transform.Position}, car at {playerZ}");
        });
        // Each swallowed leader brings one new row, so the number of leaders must end where it
        // began.
        Assert.Equal(firstLeaders, spawner.carsList.Count(c => c.CompareTagLeader()));
    }

    private const float WorldContentDestroyerZ = Pavanti.Game.Content.WorldContent.DestroyerOffsetZ;
}

internal static class LeaderExtensions
{
    public static bool CompareTagLeader(this Car car) => car.GameObject.CompareTag(Spawner.LeaderTag);
}
