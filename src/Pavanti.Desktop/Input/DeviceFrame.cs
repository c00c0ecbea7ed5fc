using Raylib_cs;

namespace Pavanti.Desktop.Input;

/// <summary>The keys the game listens to, as bits of <see cref="DeviceFrame.Keys"/>.</summary>
public enum DeviceKey
{
    Left, Right, A, D, Up, Down, Tab, Enter, KeypadEnter, Space, Escape, P, F11, F3, PrintScreen,
}

/// <summary>The gamepad buttons the game listens to, as bits of <see cref="DeviceFrame.PadButtons"/>.</summary>
public enum PadButton
{
    Left, Right, Up, Down, South, East, Start,
}

/// <summary>
/// Everything the desktop reads from its devices in one frame. The input code works from this
/// snapshot only, so a recorded stream of them plays a session back through the same code.
/// </summary>
public record struct DeviceFrame
{
    public bool Focused;
    public int Width;
    public int Height;
    public bool MousePressed;
    public bool MouseDown;
    public bool MouseReleased;
    public float MouseX;
    public float MouseY;
    /// <summary>Keys pressed this frame, one bit per <see cref="DeviceKey"/>.</summary>
    public uint Keys;
    public bool ShiftDown;
    public bool GamepadAvailable;
    public float StickX;
    /// <summary>Gamepad buttons pressed this frame, one bit per <see cref="PadButton"/>.</summary>
    public uint PadButtons;

    public readonly bool Pressed(DeviceKey key) => (Keys & (1u << (int)key)) != 0;

    public readonly bool Pressed(PadButton button) => (PadButtons & (1u << (int)button)) != 0;
}

/// <summary>Reads a <see cref="DeviceFrame"/> from raylib.</summary>
public static class RaylibDevices
{
    private const int Gamepad = 0;
    private static readonly MissedClickDetector s_missedClicks = new();
    private static X11RawClicks? s_rawClicks;
    private static bool s_rawClicksTried;

    private static readonly KeyboardKey[] KeyCodes =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.D, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Tab,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.P, KeyboardKey.F11, KeyboardKey.F3, KeyboardKey.PrintScreen,
    ];

    private static readonly GamepadButton[] PadCodes =
    [
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
    ];

    /// <summary>
    /// This frame's devices. Keys come from raylib's queue of key-down events as well as its "pressed"
    /// test: that test compares the key between two frames, so a tap whose press and release arrive
    /// within one frame (automation, remote desktops, a slow frame) would be lost; the queue keeps it.
    /// </summary>
    public static DeviceFrame Read()
    {
        var mouse = Raylib.GetMousePosition();
        var frame = new DeviceFrame
        {
            Focused = Raylib.IsWindowFocused(),
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            MouseX = mouse.X,
            MouseY = mouse.Y,
            ShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            GamepadAvailable = Raylib.IsGamepadAvailable(Gamepad),
        };
        CatchMissedClick(ref frame);
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
            frame.Keys |= KeyBit((KeyboardKey)queued);
        for (int i = 0; i < KeyCodes.Length; i++)
            if (Raylib.IsKeyPressed(KeyCodes[i])) frame.Keys |= 1u << i;
        if (frame.GamepadAvailable)
        {
            frame.StickX = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            for (int i = 0; i < PadCodes.Length; i++)
                if (Raylib.IsGamepadButtonPressed(Gamepad, PadCodes[i])) frame.PadButtons |= 1u << i;
        }
        return frame;
    }

    /// <summary>
    /// raylib sees no edge for a click whose press and release arrive within one frame (xdotool, remote
    /// desktops, a slow frame); the display server's raw events still count it, and it is reported here
    /// as a press that ends at once. Only presses into the focused window count.
    /// </summary>
    private static void CatchMissedClick(ref DeviceFrame frame)
    {
        if (!s_rawClicksTried)
        {
            s_rawClicksTried = true;
            s_rawClicks = X11RawClicks.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"));
        }
        if (s_rawClicks is null) return;
        int presses = s_rawClicks.TakePresses();
        bool inside = frame.Focused && frame.MouseX >= 0 && frame.MouseY >= 0 && frame.MouseX < frame.Width && frame.MouseY < frame.Height;
        if (!inside)
        {
            s_missedClicks.Reset();
            return;
        }
        if (s_missedClicks.Update(presses, frame.MousePressed, frame.MouseDown, frame.MouseReleased)) frame.MousePressed = true;
    }

    private static uint KeyBit(KeyboardKey key)
    {
        int index = Array.IndexOf(KeyCodes, key);
        return index < 0 ? 0u : 1u << index;
    }
}
