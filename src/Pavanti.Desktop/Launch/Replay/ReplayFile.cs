/*
 * Turns a recorded session into line-based text and back again. Write puts out the header lines,
 * then the changed frames merged with the state checks in frame order, then a closing line.
 * Reading goes from TryRead, which deals with the file system, to TryParse, which checks the first
 * line and hands each later one to TryParseLine to fill the new object. FrameLine and
 * TryParseFrame share one positional layout, so a field added, moved or reformatted in one must
 * change in the other, and FirstLine with them, or existing files will be misread or refused.
 */
using System.Globalization;
using System.Text;
using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// A recorded session: the build, seed, calendar start and save it began from, the frames where its
/// input changed, and the state hash every few seconds and at the end, so a playback can tell where
/// (and whether) it parts from the recording. Plain text, one record a line; numbers that must come
/// back bit for bit are written as hex.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// TryParse compares this whole line, so changing the number makes files written before the
    /// change come back as "a replay of another format" rather than fail at some later line.
    /// </summary>
    public const string FirstLine = "pavanti-replay 1";
    /// <summary>Frames between state checks: five seconds at 60 Hz.</summary>
    public const int CheckEveryFrames = 300;

    public string Build { get; set; } = "";
    public int Seed { get; set; }
    public string GameMode { get; set; } = "";
    public bool Autopilot { get; set; }
    public bool Window { get; set; }
    /// <summary>The local calendar time the session started at; its clock then runs with the game's frames.</summary>
    public DateTime StartLocal { get; set; }
    /// <summary>The save file the session started from, if there was one.</summary>
    public byte[]? Save { get; set; }
    /// <summary>
    /// One more than the last frame's number, since frames count from 0: a session whose last frame
    /// is 299 has 300 here, and playback is done once it reaches frame 300.
    /// </summary>
    public long Frames { get; set; }
    /// <summary>
    /// Strictly rising by Frame. Playback walks the list once and compares only the next entry with
    /// the current frame, so an entry out of order would block all those after it.
    /// </summary>
    public List<ReplayFrame> Changes { get; } = new(4096);
    /// <summary>
    /// Kept in rising frame order, which both the merge in Write and the forward walk of the
    /// playback's Verify rely on.
    /// </summary>
    public List<(long Frame, ulong Hash)> Checks { get; } = new(1024);

    public void Write(TextWriter writer)
    {
        // The invariant culture keeps the text the same on every machine, whatever signs or
        // calendar the user's locale has.
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(FirstLine);
        writer.WriteLine($"build {Build}");
        writer.WriteLine(string.Create(c, $"seed {Seed}"));
        writer.WriteLine($"mode {GameMode}");
        writer.WriteLine($"autopilot {(Autopilot ? 1 : 0)}");
        writer.WriteLine($"window {(Window ? 1 : 0)}");
        writer.WriteLine("start " + StartLocal.ToString("o", c));
        // The line is left out when there was no save, so Save stays null on reading; an empty
        // save still gets its line and comes back as an empty array.
        if (Save is not null) writer.WriteLine("save " + Convert.ToBase64String(Save));
        writer.WriteLine(string.Create(c, $"frames {Frames}"));
        int check = 0;
        foreach (var frame in Changes)
        {
            // Only checks of earlier frames go before a frame line, so a check follows the input
            // of its own frame. With changes at 0, 299 and 310 and a check at 299, the order is f
            // 0, f 299, h 299, f 310.
            for (; check < Checks.Count && Checks[check].Frame < frame.Frame; check++) WriteCheck(writer, Checks[check]);
            writer.WriteLine(FrameLine(frame));
        }
        // Checks taken after the last change of input have no frame line to precede, so they are
        // written here.
        for (; check < Checks.Count; check++) WriteCheck(writer, Checks[check]);
        // TryParse refuses a file without this line, which is how a recording cut off between two
        // lines is noticed.
        writer.WriteLine("end");
    }

    private static void WriteCheck(TextWriter writer, (long Frame, ulong Hash) check) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"h {check.Frame} {check.Hash:x16}"));

    private static string FrameLine(in ReplayFrame f)
    {
        var d = f.Devices;
        var g = f.Game;
        var line = new StringBuilder(160);
        line.Append(CultureInfo.InvariantCulture, $"f {f.Frame} {Bits(f.Seconds)}");
        // The three mouse flags are written without spaces and count as one field, such as 110 for
        // pressed and down but not released.
        line.Append(CultureInfo.InvariantCulture,
            $" d {Flag(d.Focused)} {d.Width} {d.Height} {Flag(d.MousePressed)}{Flag(d.MouseDown)}{Flag(d.MouseReleased)} {Bits(d.MouseX)} {Bits(d.MouseY)}");
        line.Append(CultureInfo.InvariantCulture, $" {d.Keys:x} {Flag(d.ShiftDown)} {Flag(d.GamepadAvailable)} {Bits(d.StickX)} {d.PadButtons:x}");
        // A phase of -1 stands for no touch. The position and finger are written even then, so
        // that the number of fields stays fixed.
        line.Append(CultureInfo.InvariantCulture, $" g {g.Width} {g.Height} {(g.HasTouch ? (int)g.Phase : -1)} {Bits(g.X)} {Bits(g.Y)} {g.Finger}");
        line.Append(CultureInfo.InvariantCulture, $" {g.LaneSteps} {Flag(g.Boost)}{Flag(g.Pause)}{Flag(g.FocusLost)}");
        return line.ToString();
    }

    private static string Flag(bool value) => value ? "1" : "0";

    /// <summary>
    /// Writes the raw bits, so 1.0 becomes 3f800000 and reads back as exactly the same float; a
    /// rounded decimal could make the replayed state drift from the recorded hashes.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>Reads a file; never throws for what the file holds. Null and one line of reason if it cannot be used.</summary>
    public static ReplayFile? TryRead(string path, out string reason)
    {
        string[] lines;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = "no such file";
                return null;
            }
            // The limit is 268,435,456 bytes, tested before ReadAllLines brings the whole file
            // into memory.
            if (info.Length > 256L << 20)
            {
                reason = "it is too large to be a replay";
                return null;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message.ReplaceLineEndings(" ");
            return null;
        }
        return TryParse(lines, out reason);
    }

    public static ReplayFile? TryParse(IReadOnlyList<string> lines, out string reason)
    {
        if (lines.Count == 0 || lines[0] != FirstLine)
        {
            reason = lines.Count > 0 && lines[0].StartsWith("pavanti-replay ", StringComparison.Ordinal)
                ? $"it is a replay of another format ({lines[0]}), not one this build reads"
                : "it is not a Pavanti replay";
            return null;
        }
        var file = new ReplayFile();
        bool ended = false;
        for (int i = 1; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            // Once the end line has been read, any further line that is not empty makes the file
            // unusable.
            if (ended || !file.TryParseLine(line))
            {
                // A file cut off in the middle of its last line is short, not garbled.
                bool last = !ended && lines.Skip(i + 1).All(string.IsNullOrEmpty);
                reason = last ? "it is cut short (its last line is incomplete)" : $"line {i + 1} cannot be read";
                return null;
            }
            ended = line == "end";
        }
        if (!ended)
        {
            reason = "it is cut short (no end line)";
            return null;
        }
        reason = "";
        return file;
    }

    private bool TryParseLine(string line)
    {
        var c = CultureInfo.InvariantCulture;
        // Splits at the first space only, so a build text with spaces in it survives whole.
        int space = line.IndexOf(' ');
        string key = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..];
        switch (key)
        {
            case "build": Build = rest; return true;
            case "mode": GameMode = rest; return true;
            case "seed":
                if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, c, out int seed)) return false;
                Seed = seed;
                return true;
            // The property is set before the value is judged, which does no harm: on false
            // TryParse drops the whole object.
            case "autopilot": Autopilot = rest == "1"; return rest is "0" or "1";
            case "window": Window = rest == "1"; return rest is "0" or "1";
            case "start":
                // RoundtripKind matches the "o" format used in Write and keeps the time's kind
                // instead of converting it to this machine's zone.
                if (!DateTime.TryParse(rest, c, DateTimeStyles.RoundtripKind, out var start)) return false;
                StartLocal = start;
                return true;
            case "save":
                // Malformed base64 throws, and is turned into an ordinary unreadable line here to
                // keep TryRead's promise not to throw for a file's content.
                try
                {
                    Save = Convert.FromBase64String(rest);
                    return true;
                }
                catch (FormatException)
                {
                    return false;
                }
            case "frames":
                // NumberStyles.None allows digits only, so a negative count is refused.
                if (!long.TryParse(rest, NumberStyles.None, c, out long frames)) return false;
                Frames = frames;
                return true;
            case "h":
            {
                string[] parts = rest.Split(' ');
                if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.None, c, out long at)
                    || !ulong.TryParse(parts[1], NumberStyles.HexNumber, c, out ulong hash)) return false;
                Checks.Add((at, hash));
                return true;
            }
            case "f":
                if (!TryParseFrame(rest.Split(' '), out var frame)) return false;
                // Keeps Changes strictly rising: after frame 12, another 12 or an 11 is refused.
                if (Changes.Count > 0 && frame.Frame <= Changes[^1].Frame) return false;
                Changes.Add(frame);
                return true;
            case "end": return true;
            default: return false;
        }
    }

    /// <summary>
    /// Expects 23 fields: the frame and its length, the letter d and 11 device fields, the letter g
    /// and 8 game fields. The two letters at positions 2 and 14 catch a line whose fields have
    /// shifted.
    /// </summary>
    private static bool TryParseFrame(string[] p, out ReplayFrame frame)
    {
        frame = default;
        // N secs d focused w h mouse x y keys shift pad stick buttons g w h phase x y finger lanes flags
        if (p.Length != 23 || p[2] != "d" || p[14] != "g") return false;
        var c = CultureInfo.InvariantCulture;
        // The results are joined with &= rather than &&, so each parse runs and every out variable
        // is assigned by the time the frame is built; one failure is enough to refuse the line.
        bool ok = long.TryParse(p[0], NumberStyles.None, c, out long at);
        ok &= TryBits(p[1], out float seconds);
        ok &= TryFlags(p[3], 1, out bool[] focused);
        ok &= int.TryParse(p[4], NumberStyles.None, c, out int width);
        ok &= int.TryParse(p[5], NumberStyles.None, c, out int height);
        ok &= TryFlags(p[6], 3, out bool[] mouse);
        ok &= TryBits(p[7], out float mouseX);
        ok &= TryBits(p[8], out float mouseY);
        ok &= uint.TryParse(p[9], NumberStyles.HexNumber, c, out uint keys);
        ok &= TryFlags(p[10], 1, out bool[] shift);
        ok &= TryFlags(p[11], 1, out bool[] pad);
        ok &= TryBits(p[12], out float stick);
        ok &= uint.TryParse(p[13], NumberStyles.HexNumber, c, out uint buttons);
        ok &= int.TryParse(p[15], NumberStyles.None, c, out int gameWidth);
        ok &= int.TryParse(p[16], NumberStyles.None, c, out int gameHeight);
        // The range is checked because a cast would let any integer through as a TouchPhase.
        ok &= int.TryParse(p[17], NumberStyles.AllowLeadingSign, c, out int phase) && phase >= -1 && phase <= (int)TouchPhase.Canceled;
        ok &= TryBits(p[18], out float x);
        ok &= TryBits(p[19], out float y);
        ok &= int.TryParse(p[20], NumberStyles.AllowLeadingSign, c, out int finger);
        ok &= int.TryParse(p[21], NumberStyles.AllowLeadingSign, c, out int lanes);
        ok &= TryFlags(p[22], 3, out bool[] edges);
        if (!ok) return false;
        frame = new ReplayFrame
        {
            Frame = at,
            Seconds = seconds,
            Devices = new DeviceFrame
            {
                Focused = focused[0], Width = width, Height = height,
                MousePressed = mouse[0], MouseDown = mouse[1], MouseReleased = mouse[2], MouseX = mouseX, MouseY = mouseY,
                Keys = keys, ShiftDown = shift[0], GamepadAvailable = pad[0], StickX = stick, PadButtons = buttons,
            },
            Game = new GameInput
            {
                Width = gameWidth, Height = gameHeight, HasTouch = phase >= 0, Phase = phase >= 0 ? (TouchPhase)phase : default,
                X = x, Y = y, Finger = finger, LaneSteps = lanes, Boost = edges[0], Pause = edges[1], FocusLost = edges[2],
            },
        };
        return true;
    }

    /// <summary>
    /// The inverse of Bits: 3f800000 gives 1.0. Text that is not hex gives false and a value of 0.
    /// </summary>
    private static bool TryBits(string text, out float value)
    {
        bool ok = uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits);
        value = BitConverter.UInt32BitsToSingle(bits);
        return ok;
    }

    private static bool TryFlags(string text, int count, out bool[] flags)
    {
        // Allocated before the length is checked, so the out parameter is set on failure too. With
        // a count of 3, 011 gives false, true, true, while 01 is refused.
        flags = new bool[count];
        if (text.Length != count) return false;
        for (int i = 0; i < count; i++)
        {
            if (text[i] is not ('0' or '1')) return false;
            flags[i] = text[i] == '1';
        }
        return true;
    }
}
