using Pavanti.Desktop.Audio;
using Pavanti.Desktop.Diagnostics;
using Pavanti.Desktop.Input;
using Pavanti.Desktop.Launch.Replay;
using Pavanti.Desktop.Rendering;
using Pavanti.Desktop.Settings;
using Pavanti.Desktop.UiDrawing;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Game;
using Pavanti.Game.Models;
using Raylib_cs;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// The game in a window: poll input, run one engine frame with the real frame time, draw, present.
/// In screenshot mode the clock is simulated (1/60 s a frame) so the picture does not depend on the
/// machine's speed, and the window closes after the PNG is written.
/// </summary>
public sealed class WindowRunner
{
    private readonly LaunchOptions _options;
    private readonly ILog _log;
    private readonly TextWriter _out;
    private readonly string _dataFolder;
    private readonly string _settingsPath;
    private DesktopSettings _settings;
    private readonly ShellSettings _shell = new() { HasWindow = true };
    private VolumeGroupAudio? _audio;
    private bool _quitRequested;
    private bool _wasFocused = true;
    private readonly SessionReplay? _givenSession;
    private readonly string? _reportFolder;

    /// <param name="session">The playback to run, if this is one; otherwise the window records a fresh session.</param>
    /// <param name="reportFolder">Where a crash report goes (the data folder unless it is a playback's scratch folder).</param>
    public WindowRunner(LaunchOptions options, ILog log, TextWriter output, string dataFolder, SessionReplay? session = null, string? reportFolder = null)
    {
        _givenSession = session;
        _reportFolder = reportFolder;
        _options = options;
        _log = log;
        _out = output;
        _dataFolder = dataFolder;
        _settingsPath = SettingsStore.PathIn(dataFolder);
        _settings = SettingsStore.Load(_settingsPath, log);
    }

    private const int WindowIconSize = 64;

    private bool IsScreenshot => _options.Mode == LaunchMode.Screenshot;

    public int Run(int seed)
    {
        int width = _options.Width ?? _settings.WindowWidth;
        int height = _options.Height ?? _settings.WindowHeight;
        RaylibLogBridge.Attach(_log);
        _settings.CopyTo(_shell);
        var flags = ConfigFlags.ResizableWindow;
        // A screenshot must not wait on a display that may never flip.
        if (!IsScreenshot && _options.MaxFps is not 0 && _shell.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Pavanti");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("window: could not open a window");
            return 3;
        }
        var icon = IconPainter.Paint(WindowIconSize);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        // Esc pauses the game; closing is the window's business.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_settings.Fullscreen && !IsScreenshot) Raylib.ToggleBorderlessWindowed();
        _log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");

        var backend = IsScreenshot ? new Engine.Audio.SilentAudio() : AudioBackend.Open(_log, _settings.MasterVolume);
        var audio = new VolumeGroupAudio(backend);
        _audio = audio;
        audio.SetGroupVolumes(_shell.MusicVolume, _shell.EffectsVolume);
        if (!IsScreenshot) _shell.Changed += ApplyShellSettings;
        var input = new InputState { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() };
        var session = _givenSession ?? SessionReplay.ForNewSession(_options, seed, window: true, _options.Autopilot, _dataFolder, DateTime.Now);
        var services = GameServicesFactory.Create(seed, _log, audio, input, _dataFolder, _shell, session.Calendar);
        int exitCode = 0;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        Game.ServicePlatform? platform = null;
        try
        {
            renderer = new SceneRenderer();
            ui = new UiRenderer(FontAtlas.Load(Path.Combine(AppContext.BaseDirectory, "assets"), _log)) { Icons = new ModelIcons() };
            platform = _options.TestScene ? null : Services.DesktopServices.Create(_options.Services, _dataFolder, _log, hasWindow: !IsScreenshot);
            var host = platform is null ? RenderTestScene.CreateHost(services) : PavantiGame.CreateHost(services, platform);
            host.Quitting += () => _quitRequested = true;
            exitCode = Loop(host, renderer, ui, new DesktopInput(input), seed, session);
            _settings = _settings.With(_shell) with { MasterVolume = audio.MasterVolume };
        }
        finally
        {
            platform?.Shutdown();
            ui?.Dispose();
            renderer?.Dispose();
            if (!IsScreenshot)
            {
                RememberWindow();
                SettingsStore.Save(_settingsPath, _settings, _log);
                AudioBackend.Close(backend);
            }
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop(EngineHost host, SceneRenderer renderer, UiRenderer ui, DesktopInput input, int seed, SessionReplay session)
    {
        // Ctrl+C in the terminal closes like the window's close button, so settings are saved.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _quitRequested = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return RunFrames(host, renderer, ui, input, seed, session);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private int RunFrames(EngineHost host, SceneRenderer renderer, UiRenderer ui, DesktopInput input, int seed, SessionReplay session)
    {
        var playback = session.Playback;
        bool drives = playback?.File.Autopilot ?? _options.Autopilot;
        var autopilot = drives ? new Autopilot(host, seed, _options.GameMode) : null;
        bool feedsDevices = session.FeedsDevices(window: true);
        var faults = new FrameFaults(_log, (at, e) =>
            CrashReport.Write(_reportFolder ?? _dataFolder, seed, at, e, session.Recorder, DateTime.UtcNow, _log));
        var tally = _options.TestScene ? null : new RunTally(_log);
        // Made once: a lambda built inside the loop would allocate every frame. The test road has no game to snapshot.
        bool withGame = !_options.TestScene;
        Func<ulong> stateHash = () => HeadlessRunner.GameStateHash(host, withGame ? PavantiGame.Snapshot(host) : default);
        var fps = new FrameRateCounter();
        int appliedCap = -1;
        long frame = 0;
        long allocatedAtLastReport = GC.GetAllocatedBytesForCurrentThread();
        long frameAtLastReport = 0;
        double closeAt = _options.SecondsGiven ? Raylib.GetTime() + _options.Seconds : double.PositiveInfinity;
        while (!_quitRequested && !Raylib.WindowShouldClose() && Raylib.GetTime() < closeAt)
        {
            frame++;
            // Screenshots run flat out unless asked to pace themselves (to script input against them).
            int cap = _options.MaxFps ?? (IsScreenshot ? 0 : _shell.FrameCap);
            if (cap != appliedCap)
            {
                Raylib.SetTargetFPS(Math.Max(0, cap));
                appliedCap = cap;
            }
            long index = frame - 1;
            if (playback is not null && playback.IsDone(index)) break;
            var live = RaylibDevices.Read();
            if (live.Pressed(DeviceKey.F11)) _shell.Fullscreen = !_shell.Fullscreen;
            if (live.Pressed(DeviceKey.F3)) _shell.ShowFps = !_shell.ShowFps;
            bool capture = live.Pressed(DeviceKey.PrintScreen);
            var recorded = playback?.Next(index);
            var devices = recorded?.Devices ?? live;
            WatchWindowFocus(host);

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            if (feedsDevices) input.Poll(devices, host.ActiveScene?.Ui);
            float dt = recorded?.Seconds ?? (IsScreenshot ? HeadlessRunner.FrameSeconds : Raylib.GetFrameTime());
            try
            {
                autopilot?.BeforeFrame();
                session.BeforeFrame(index, dt, devices, host.Input);
                host.Frame(dt);
                tally?.AfterFrame(dt);
            }
            catch (Exception e)
            {
                faults.Report(frame, e);
            }
            session.AfterFrame(index, dt, stateHash);

            Raylib.BeginDrawing();
            var scene = host.ActiveScene;
            try
            {
                renderer.Draw(scene, width, height);
                if (scene is not null) ui.Draw(scene.Ui);
            }
            catch (Exception e)
            {
                // A bad object must not close the game; it is counted with the frame faults.
                faults.Report(frame, e);
            }
            if (capture) WriteScreenshot(PlayerScreenshotPath());
            bool done = IsScreenshot && frame >= _options.Frames;
            if (done && !WriteScreenshot(_options.ScreenshotPath!))
            {
                Raylib.EndDrawing();
                return 4;
            }
            Raylib.EndDrawing();
            if (frame == 1)
            {
                _log.Info($"window: first frame drawn {StartupClock.MillisecondsSinceProcessStart():F0} ms after the process started");
                // Once the window shows something: every model's mesh goes up now rather than mid-run.
                renderer.Prepare(ModelCatalog.All.Select(entry => entry.Get()));
            }
            if (done) return 0;

            if (fps.Tick(Raylib.GetTime()) && _options.FpsLog)
            {
                // Allocation per frame on the main thread: the steady state should show none.
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long perFrame = (allocated - allocatedAtLastReport) / Math.Max(1, frame - frameAtLastReport);
                frameAtLastReport = frame;
                _out.WriteLine($"fps {fps.FramesPerSecond:F1} objects {renderer.LastObjectCount} culled {renderer.LastCulledCount} " +
                    $"draws {renderer.LastDrawCalls} vertices {renderer.LastVertexCount} bytes/frame {perFrame}");
                // The report line itself is not the game's.
                allocatedAtLastReport = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        tally?.EndRun();
        session.Finish(_log, stateHash);
        if (playback is not null) ReportPlayback(playback);
        if (faults.Count > 0) _log.Warn($"{faults.Count} frame exceptions in this session");
        // Closing the window is the application's quit: the game saves.
        if (!IsScreenshot) host.RequestQuit();
        return 0;
    }

    private void ReportPlayback(ReplayPlayback playback)
    {
        if (playback.Mismatch is { } line)
        {
            _log.Warn(line);
            PlaybackMismatched = true;
        }
        else _log.Info($"replay: matched the recording ({playback.ChecksPassed} checks)");
    }

    /// <summary>Set when a playback parted from its recording (the launcher exits 5).</summary>
    public bool PlaybackMismatched { get; private set; }

    /// <summary>Where Print Screen puts a picture of the window: the data folder's screenshots, named by the local time.</summary>
    private string PlayerScreenshotPath() =>
        Path.Combine(_dataFolder, "screenshots", $"Pavanti-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    private bool WriteScreenshot(string path)
    {
        // Read the back buffer before it is presented; its contents are undefined after the swap.
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) _log.Info($"screenshot: {path}");
        else _log.Error($"screenshot: could not write {path}");
        return written;
    }

    /// <summary>Switching away pauses a run; a minimised window is silent until it comes back.</summary>
    private void WatchWindowFocus(EngineHost host)
    {
        if (IsScreenshot) return;
        bool focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused) host.Input.FocusLost = true;
        _wasFocused = focused;
        if (_audio is not null) _audio.Muted = Raylib.IsWindowMinimized();
    }

    /// <summary>The player changed a setting (in the game's panel, F11 or F3): apply what differs and store it.</summary>
    private void ApplyShellSettings()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_shell.Fullscreen != fullscreen)
        {
            if (!fullscreen) RememberWindow();
            Raylib.ToggleBorderlessWindowed();
            // The window reports its new size only after the next events, so log the size it is going to:
            // the monitor's when going fullscreen, the remembered window's when coming back.
            int monitor = Raylib.GetCurrentMonitor();
            var (width, height) = _shell.Fullscreen
                ? (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor))
                : (_settings.WindowWidth, _settings.WindowHeight);
            _log.Info($"window: fullscreen {(_shell.Fullscreen ? "on" : "off")}, {width}x{height}");
        }
        if (_shell.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (_shell.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        _audio?.SetGroupVolumes(_shell.MusicVolume, _shell.EffectsVolume);
        _settings = _settings.With(_shell);
        SettingsStore.Save(_settingsPath, _settings, _log);
    }

    private void RememberWindow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        _settings = _settings with { WindowWidth = Raylib.GetScreenWidth(), WindowHeight = Raylib.GetScreenHeight() };
    }
}
