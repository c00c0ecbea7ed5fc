/*
 * Checks that the ground outlasts the destroyer, first by probing under each road piece after
 * twenty seconds of driving, then by crashing the car and watching the wreck and the camera for
 * ten seconds behind the end screen.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class GroundTests
{
    [Fact]
    public void The_destroyer_leaves_the_ground_so_a_late_wreck_lands_and_the_world_behind_the_end_screen_stays_put()
    {
        using var game = new GameFixture(3);
        var autopilot = new Autopilot(game.Host);
        for (int i = 0; i < 60 * 20; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
        var spawner = game.Spawner();
        var physics = game.Scene().Physics;
        var hits = new List<Collider>();
        foreach (var piece in spawner.roadsList)
        {
            // The list is shared between pieces, so a hit left from the one before must not pass
            // for this one.
            hits.Clear();
            physics.OverlapBox(piece.Transform.Position + new Vector3(0f, -1f, Road.Length * 0.5f), new Vector3(1f, 0.5f, 1f), Quaternion.Identity, hits);
            Assert.Contains(hits, hit => hit.GameObject.Name == "Ground");
        }

        // A car standing across the lane: the wreck comes down on the road and rests there.
        game.PlaceCar(game.Player.Transform.Position + new Vector3(0f, 0f, 6f)).speed = 0f;
        // The autopilot is no longer called, so nothing steers the car round the obstacle. The
        // loop gives up after fifteen seconds, and the assert below then reports the missing end
        // screen.
        for (int i = 0; i < 60 * 15 && game.Manager.canvasUI.currentScreen != CanvasUI.Screens.EndRun; i++) game.Frames(1);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        var camera = game.Scene().MainCamera!.Transform.Position;
        game.Seconds(10f);
        // A wreck that fell through the road would be well below zero by now.
        Assert.InRange(game.Player.Transform.Position.Y, 0f, 3f);
        Assert.True(Vector3.Distance(camera, game.Scene().MainCamera!.Transform.Position) < 1f, "the camera drifted off the road");
    }
}
