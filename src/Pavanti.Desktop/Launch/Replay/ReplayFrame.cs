using Pavanti.Desktop.Input;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// One frame of a recording: its length, the devices as the window read them, and the input the game
/// finally saw (after the autopilot, if it drove). A file holds only the frames that differ from
/// the one before once its presses and taps are over.
/// </summary>
public record struct ReplayFrame
{
    public long Frame;
    public float Seconds;
    public DeviceFrame Devices;
    public GameInput Game;

    /// <summary>What the next frame is if nothing new happens: held buttons stay, presses and taps go.</summary>
    public readonly ReplayFrame Held(long frame) => this with
    {
        Frame = frame,
        Devices = Devices with { MousePressed = false, MouseReleased = false, Keys = 0, PadButtons = 0 },
        Game = Game.Held(),
    };
}
