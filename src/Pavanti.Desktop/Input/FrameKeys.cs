using Raylib_cs;

namespace Pavanti.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of key-down events. raylib's own
/// "pressed" compares the key's state between two frames, so a tap whose press and release arrive
/// within one frame (automation, remote desktops, a slow frame) would be lost; the queue keeps it.
/// </summary>
public static class FrameKeys
{
    // raylib queues at most 16 presses a frame.
    private static readonly HashSet<int> s_pressed = new(16);

    /// <summary>Empties raylib's queue into this frame's set; call once a frame, before anything asks.</summary>
    public static void Collect()
    {
        s_pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) s_pressed.Add(key);
    }

    public static bool Pressed(KeyboardKey key) => s_pressed.Contains((int)key) || Raylib.IsKeyPressed(key);
}
