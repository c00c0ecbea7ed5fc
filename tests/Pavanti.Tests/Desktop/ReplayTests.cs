/*
 * Records game sessions, plays them back and checks that the same state comes out. The process
 * tests record with one child and replay with another, comparing the reports each prints as JSON.
 * The rest stay in memory: ReplayFile is written to text and parsed back, and ReplayRecorder
 * captures frames that ReplayPlayback then hands out in order. The recorder stores a frame only
 * when it differs from what playback would assume, a quiet repeat of the one before, so the
 * recorder and playback must agree on what a quiet repeat is.
 */
using Pavanti.Desktop.Input;
using Pavanti.Desktop.Launch;
using Pavanti.Desktop.Launch.Replay;
using Pavanti.Engine.Input;

namespace Pavanti.Tests.Desktop;

public class ReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-replay-test-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The constructor has already made the folder, so no existence check is needed before deleting
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void A_recorded_headless_session_plays_back_to_the_same_state_in_another_process()
    {
        string replay = PathOf("session.replay");
        // Folders "a" and "b" keep the two processes apart, so the playback cannot lean on saves
        // the recording left on disk.
        var recorded = GameProcess.Run(["--headless", "--seconds", "40", "--seed", "5", "--data-dir", PathOf("a"), "--record", replay]);
        Assert.True(recorded.Exit == 0, recorded.Output);

        // Neither seed nor length is given here: both have to come out of the replay file.
        var played = GameProcess.Run(["--headless", "--replay", replay, "--data-dir", PathOf("b")]);

        Assert.True(played.Exit == 0, played.Output);
        var before = HeadlessReport.FromJson(recorded.Out.Trim())!;
        var after = HeadlessReport.FromJson(played.Out.Trim())!;
        Assert.Equal(before.StateHash, after.StateHash);
        Assert.Equal(before.Score, after.Score);
        // 40 s at 60 frames a second is 2400 frames, which fits one check every 300 frames, the
        // first at frame 299.
        Assert.StartsWith("matched (8 checks)", after.Replay);
    }

    /// <summary>The window records its devices and real frame times; the playback runs them through the same input code.</summary>
    [DisplayFact]
    public void A_recorded_window_session_plays_back_headless_to_the_same_state()
    {
        string replay = PathOf("window.replay");
        var recorded = GameProcess.Run(["--autopilot", "--seconds", "4", "--data-dir", PathOf("a"), "--record", replay]);
        Assert.True(recorded.Exit == 0, recorded.Output);

        var played = GameProcess.Run(["--headless", "--replay", replay, "--data-dir", PathOf("b")]);

        Assert.True(played.Exit == 0, played.Output);
        // Real frame times vary from run to run, so only the match is checked and not the number
        // of checks.
        Assert.StartsWith("matched", HeadlessReport.FromJson(played.Out.Trim())!.Replay);
    }

    [Theory]
    [InlineData("tampered", "replay does not match this build: it parts from the recording at frame 299")]
    [InlineData("garbage", "cannot be played: it is not a Pavanti replay")]
    [InlineData("newer format", "cannot be played: it is a replay of another format")]
    [InlineData("cut short", "cannot be played: it is cut short")]
    [InlineData("cut inside a line", "cannot be played: it is cut short")]
    [InlineData("garbled line", "cannot be played: line 12 cannot be read")]
    [InlineData("missing", "cannot be played: no such file")]
    public void A_replay_that_does_not_fit_says_so_in_one_line_and_exits_5(string kind, string says)
    {
        string good = PathOf("good.replay");
        // Each row records its own good session first, so the damaged copy differs from a playable
        // file only by the damage made below.
        Assert.Equal(0, GameProcess.Run(["--headless", "--seconds", "10", "--seed", "2", "--data-dir", PathOf("a"), "--record", good]).Exit);
        string[] lines = File.ReadAllLines(good);
        string bad = PathOf("bad.replay");
        // "missing" has no case: bad.replay is then never written, which is the very condition it
        // tests.
        switch (kind)
        {
            // The file still parses and plays. Only when playback reaches frame 299 does the state
            // hash differ, so this row fails later than the others.
            case "tampered": File.WriteAllLines(bad, lines.Select(l => l.StartsWith("h 299 ", StringComparison.Ordinal) ? "h 299 0123456789abcdef" : l)); break;
            case "garbage": File.WriteAllText(bad, "not a replay\n"); break;
            case "newer format": File.WriteAllLines(bad, ["pavanti-replay 9", .. lines.Skip(1)]); break;
            case "cut short": File.WriteAllLines(bad, lines[..^1]); break;
            // Drops the last two lines and puts back the first ten characters of the second to
            // last, so the text ends in mid-line with no newline.
            case "cut inside a line": File.WriteAllText(bad, string.Join("\n", lines[..^2]) + "\n" + lines[^2][..10]); break;
            case "garbled line": File.WriteAllLines(bad, lines.Select((l, i) => i == 11 ? "f x y z" : l)); break;
        }

        var played = GameProcess.Run(["--headless", "--replay", bad, "--data-dir", PathOf("b")]);

        Assert.Equal(Launcher.ExitReplayMismatch, played.Exit);
        string line = Assert.Single(played.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Contains leaves room for other text around the reason, while Assert.Single above holds
        // the message to one line.
        Assert.Contains(says, line);
    }

    [Fact]
    public void Every_recorded_field_comes_back_bit_for_bit()
    {
        var file = new ReplayFile { Build = "1.2.3", Seed = -42, GameMode = "Levels", Autopilot = false, Window = true, Frames = 9, Save = [1, 2, 250] };
        // The 89 extra ticks are 8.9 microseconds, which a time written to whole milliseconds
        // would lose.
        file.StartLocal = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local).AddTicks(89);
        // The values are picked to break careless number formatting: negatives, fractions such as
        // -0.1f with no exact binary form, and float.Epsilon, the smallest positive float.
        file.Changes.Add(new ReplayFrame
        {
            Frame = 3,
            Seconds = 0.0166f,
            Devices = new DeviceFrame
            {
                Focused = true, Width = 540, Height = 960, MousePressed = true, MouseDown = true, MouseReleased = false,
                MouseX = 12.25f, MouseY = -0.1f, Keys = 0b1010, ShiftDown = true, GamepadAvailable = true, StickX = -0.33f, PadButtons = 0b101,
            },
            Game = new GameInput
            {
                Width = 540, Height = 960, HasTouch = true, Phase = TouchPhase.Moved, X = 270.5f, Y = float.Epsilon, Finger = 2,
                LaneSteps = -1, Boost = true, Pause = false, FocusLost = true,
            },
        });
        file.Changes.Add(new ReplayFrame { Frame = 7, Seconds = 1f / 60f });
        // This hash has its top bit set, so it is too large for a signed 64-bit number and must be
        // read as unsigned.
        file.Checks.Add((4, 0xdeadbeefcafef00d));
        var text = new StringWriter();
        file.Write(text);

        // StringWriter uses the platform's newline, so the carriage return is trimmed to give the
        // parser the same lines on Windows.
        var back = ReplayFile.TryParse(text.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToArray(), out string reason);

        Assert.NotNull(back);
        Assert.Equal("", reason);
        Assert.Equal((file.Build, file.Seed, file.GameMode, file.Autopilot, file.Window, file.Frames, file.StartLocal),
            (back.Build, back.Seed, back.GameMode, back.Autopilot, back.Window, back.Frames, back.StartLocal));
        Assert.Equal(file.Save, back.Save);
        // Sequences are compared element by element, so one changed bit in any frame's compared
        // fields fails the test.
        Assert.Equal(file.Changes, back.Changes);
        Assert.Equal(file.Checks, back.Checks);
    }

    [Fact]
    public void Only_frames_that_differ_from_a_quiet_repeat_are_kept()
    {
        var recorder = new ReplayRecorder(new ReplayFile());
        var state = new InputState { ScreenWidth = 540, ScreenHeight = 960 };
        var held = new DeviceFrame { Focused = true, Width = 540, Height = 960, MouseDown = true };

        // Frame 0 is kept as the first and frame 1 repeats it. Frame 2 adds a key, frame 4 a lane
        // step, and frame 6 doubles the frame length. Frames 3 and 5 merely drop the key and the
        // step, which a quiet repeat does by itself.
        recorder.Capture(0, 1f / 60f, held, state);
        recorder.Capture(1, 1f / 60f, held, state);
        recorder.Capture(2, 1f / 60f, held with { Keys = 1 }, state);
        recorder.Capture(3, 1f / 60f, held, state);
        state.LaneSteps = 1;
        recorder.Capture(4, 1f / 60f, held, state);
        state.LaneSteps = 0;
        recorder.Capture(5, 1f / 60f, held, state);
        recorder.Capture(6, 1f / 30f, held, state);

        // A key press is one frame's edge: the frame after it needs no line of its own.
        Assert.Equal([0L, 2, 4, 6], recorder.File.Changes.Select(c => c.Frame));
        // Counts captured frames and not stored ones, so playback knows the session's length even
        // when it ends in quiet repeats.
        Assert.Equal(7, recorder.File.Frames);
        var playback = new ReplayPlayback(recorder.File);
        Assert.Equal(0u, playback.Next(0).Devices.Keys);
        // Frame 1 has no entry of its own, so playback has to build it from frame 0.
        Assert.Equal(0u, playback.Next(1).Devices.Keys);
        Assert.Equal(1u, playback.Next(2).Devices.Keys);
        Assert.Equal(0u, playback.Next(3).Devices.Keys);
    }

    [Fact]
    public void A_window_session_whose_frames_all_differ_in_length_records_without_allocating_and_plays_back_what_the_game_reads()
    {
        const int frames = 20_000;
        var recorder = new ReplayRecorder(new ReplayFile());
        var state = new InputState { ScreenWidth = 540, ScreenHeight = 960 };
        // The length steps through seven values from 0.016 to 0.0166 s, so no two neighbouring
        // frames match and each one has to be stored.
        static float LengthOf(int frame) => 0.016f + frame % 7 * 0.0001f;
        static bool Steers(int frame) => frame % 50 == 10;
        static bool Drags(int frame) => frame is >= 1000 and < 1010;
        // The pointer wanders over the window all session; only the drag holds its button down.
        static DeviceFrame DevicesAt(int frame) => new()
        {
            Focused = true, Width = 540, Height = 960, MouseX = frame % 540, MouseY = frame % 960,
            MousePressed = frame == 1000, MouseDown = Drags(frame), MouseReleased = frame == 1010,
        };
        // The first comparisons of these frame types make their equality comparers; that is a session's first frame.
        var warm = new ReplayRecorder(new ReplayFile(), framesReserved: 4);
        for (int frame = 0; frame < 3; frame++) warm.Capture(frame, LengthOf(frame), DevicesAt(frame), state);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < frames; frame++)
        {
            state.LaneSteps = Steers(frame) ? 1 : 0;
            recorder.Capture(frame, LengthOf(frame), DevicesAt(frame), state);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Growing a list would allocate, so room for all 20,000 frames has to be reserved before
        // the first capture.
        Assert.Equal(0, allocated);
        var playback = new ReplayPlayback(recorder.File);
        for (int frame = 0; frame < frames; frame++)
        {
            var played = playback.Next(frame);
            Assert.Equal(LengthOf(frame), played.Seconds);
            Assert.Equal(Steers(frame) ? 1 : 0, played.Game.LaneSteps);
            var expected = DevicesAt(frame);
            Assert.Equal((expected.MousePressed, expected.MouseDown, expected.MouseReleased),
                (played.Devices.MousePressed, played.Devices.MouseDown, played.Devices.MouseReleased));
            // The pointer's position is compared only from frame 1000 to 1010, while the button is
            // held or let go. Elsewhere the test makes no demand on it, so the recorder is free to
            // leave out idle movement.
            if (expected.MouseDown || expected.MouseReleased) Assert.Equal((expected.MouseX, expected.MouseY), (played.Devices.MouseX, played.Devices.MouseY));
        }
    }
}
