using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;

namespace Pavanti.Game;

/// <summary>
/// Plays the game through the same input a player uses: starts an endless run from the menu, then
/// steers by touch. Used by headless runs, soak tests and benchmarks.
/// </summary>
public sealed class Autopilot
{
    private readonly EngineHost _host;
    private readonly Random _random;
    private int _frame;
    private float _targetX;

    /// <summary>The autopilot draws from its own sequence, so it never shifts the game's random draws.</summary>
    public Autopilot(EngineHost host, int seed = 7)
    {
        _host = host;
        _random = EngineServices.CreateSeeded(seed);
    }

    public int Runs { get; private set; }
    public int Crashes { get; private set; }
    private bool _wasCrashed;

    public void BeforeFrame()
    {
        _frame++;
        var input = _host.Input;
        var manager = Manager.instance;
        if (manager is null) return;
        var player = manager.player;

        if (manager.canvasUI.currentScreen == CanvasUI.Screens.Menu)
        {
            if (_frame % 30 == 0)
            {
                input.SetTouch(TouchPhase.Began, new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.25f));
                Runs++;
            }
            else input.ClearTouches();
            return;
        }

        if (player.crashed && !_wasCrashed) Crashes++;
        _wasCrashed = player.crashed;
        if (!player.started || player.crashed)
        {
            input.ClearTouches();
            return;
        }

        // Weave gently across the lanes until there is traffic to read.
        if (_frame % 120 == 0) _targetX = _random.Next(-3, 4) * Player.LaneWidth;
        float screenX = input.ScreenWidth * (0.5f + _targetX / 20f);
        input.SetTouch(TouchPhase.Moved, new Vector2(screenX, input.ScreenHeight * 0.25f));
    }
}
