namespace Pavanti.Desktop.Input;

/// <summary>
/// A gamepad stick steers one lane per push: crossing the threshold gives one step, and the stick must
/// come back inside it before the next step in the same direction.
/// </summary>
public sealed class StickLaneStepper
{
    public const float Threshold = 0.5f;

    private int _zone;

    /// <summary>Lane steps for this frame from the stick's x (-1 left .. 1 right).</summary>
    public int Update(float axis)
    {
        int zone = axis > Threshold ? 1 : axis < -Threshold ? -1 : 0;
        int step = zone != 0 && zone != _zone ? zone : 0;
        _zone = zone;
        return step;
    }
}
