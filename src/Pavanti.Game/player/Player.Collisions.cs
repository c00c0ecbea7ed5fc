namespace Pavanti.Game;

// Collisions, triggers, crash, explosion and continue of the player's car.
public sealed partial class Player
{
    // The crashed branch of the physics step.
    private void CrashedFixedUpdate() { }
}
