/*
 * Turns the argument list into either a LaunchOptions record or one error line; it prints nothing
 * and exits nothing, which is left to the caller. Parse walks the arguments from left to right,
 * looks each name up in the Flags table, fetches a value where the table asks for one, and folds
 * it into a fresh copy of the options. The first bad argument ends the walk. Rules about pairs of
 * flags run after the walk on the set of flags seen, so the order of the flags does not affect
 * them. The usage and help texts are plain constants, not built from the table, so a new flag has
 * to be added to both by hand.
 */
using System.Globalization;

namespace Pavanti.Desktop.Launch;

/// <summary>Outcome of parsing: options, or one line saying what was wrong.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse sets exactly one of the two fields: Fail leaves Options null and success leaves Error
    /// null, so testing one is enough.
    /// </summary>
    public bool IsSuccess => Options is not null;
}

/// <summary>
/// The program's flags. Each flag appears at most once; "--flag value" and "--flag=value" both work.
/// A value that starts with "--" is taken as a missing value, so "--data-dir --headless" fails loudly.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both window limits are inclusive and apply to width and height alike; SizeError quotes them,
    /// so the message follows a change here.
    /// </summary>
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 16384;
    /// <summary>
    /// Inclusive: 1000000 is accepted, and anything above it gets its own out-of-range message.
    /// </summary>
    public const float MaxSeconds = 1_000_000f;

    public const string UsageLine =
        "Usage: Pavanti [--seed N] [--headless] [--seconds S] [--screenshot PATH [--frames N]] [--data-dir DIR] " +
        "[--width W] [--height H] [--max-fps N] [--fps-log] [--autopilot] [--mode endless|levels] [--test-scene] [--save-dump PATH] [--render-audio DIR] [--record FILE] [--replay FILE] [--version] " +
        "[--analytics on|off] [--ads off|instant|break] [--services URL] [--deeplink URL] [--help]";

    public const string HelpText =
        UsageLine + "\n" +
        "  --seed N           seed of the game's random draws (default: from the clock; written to the log)\n" +
        "  --headless         no window: run the game on a simulated 60 Hz clock with the autopilot, print one JSON line\n" +
        "  --seconds S        simulated seconds of a headless run (default 60); in a window, close after S real seconds\n" +
        "  --screenshot PATH  render in a window, write a PNG to PATH after --frames frames, then exit\n" +
        "  --frames N         frames to render before the screenshot (default 120)\n" +
        "  --data-dir DIR     folder for the save file, settings and log (default: the user's data folder)\n" +
        "  --width W          window width in pixels (default 540, or the saved size)\n" +
        "  --height H         window height in pixels (default 960, or the saved size)\n" +
        "  --max-fps N        frame-rate cap, 0 for none (default: the game's target)\n" +
        "  --fps-log          print the frame rate once a second\n" +
        "  --autopilot        let the autopilot play in the window too\n" +
        "  --mode M           what the autopilot plays: endless (default) or levels, from the saved level on\n" +
        "  --test-scene       draw the renderer's test road instead of the game\n" +
        "  --save-dump PATH   print a save file as indented JSON and exit (2 with a reason if it is unreadable)\n" +
        "  --render-audio DIR write every sound, each as played, and a 20 s run's mix as WAV files with their levels, then exit\n" +
        "  --record FILE      write this session's seed, save and input to FILE as a replay when it ends\n" +
        "  --replay FILE      play a replay back (in a window, or with --headless), then exit (5 if it does not match)\n" +
        "  --version          print the game's version and exit\n" +
        "  --write-icons DIR  write the game's icons as PNG files into DIR and exit (used by the release script)\n" +
        "  --analytics on|off record analytics in the local event log (and the server); default on, or services.json\n" +
        "  --ads MODE         off, instant (no waiting) or break (the sponsor card; the default in a window)\n" +
        "  --services URL     the game's server, e.g. http://localhost:5080 (default: services.json, or none)\n" +
        "  --deeplink URL     handle a pavanti:// link; a running game takes it over and this start exits\n" +
        "  --help             show this text";

    /// <summary>
    /// Identifies a flag whatever its spelling, so "-h" and "--help" count as the same one when
    /// duplicates are looked for.
    /// </summary>
    private enum Flag
    {
        Seed, Headless, Seconds, Screenshot, Frames, DataDir, Width, Height, MaxFps, FpsLog, Autopilot, GameMode, TestScene, SaveDump, RenderAudio, Record, Replay, Version, WriteIcons, Help,
        /// <summary>
        /// These have no case of their own in Parse's switch. Its default branch passes their names
        /// on as text, so renaming one changes what ServiceFlags.Apply receives.
        /// </summary>
        Analytics, Ads, Services, DeepLink,
    }

    /// <summary>
    /// Names match by exact case: "--Seed" is unknown. TakesValue decides whether Parse may consume
    /// the following argument, so a wrong value here would also shift how the rest of the line is
    /// read.
    /// </summary>
    private static readonly Dictionary<string, (Flag Flag, bool TakesValue)> Flags = new(StringComparer.Ordinal)
    {
        ["--seed"] = (Flag.Seed, true),
        ["--headless"] = (Flag.Headless, false),
        ["--seconds"] = (Flag.Seconds, true),
        ["--screenshot"] = (Flag.Screenshot, true),
        ["--frames"] = (Flag.Frames, true),
        ["--data-dir"] = (Flag.DataDir, true),
        ["--width"] = (Flag.Width, true),
        ["--height"] = (Flag.Height, true),
        ["--max-fps"] = (Flag.MaxFps, true),
        ["--fps-log"] = (Flag.FpsLog, false),
        ["--autopilot"] = (Flag.Autopilot, false),
        ["--mode"] = (Flag.GameMode, true),
        ["--test-scene"] = (Flag.TestScene, false),
        ["--help"] = (Flag.Help, false),
        ["-h"] = (Flag.Help, false),
        ["--save-dump"] = (Flag.SaveDump, true),
        ["--render-audio"] = (Flag.RenderAudio, true),
        ["--record"] = (Flag.Record, true),
        ["--replay"] = (Flag.Replay, true),
        ["--version"] = (Flag.Version, false),
        ["--write-icons"] = (Flag.WriteIcons, true),
        ["--analytics"] = (Flag.Analytics, true),
        ["--ads"] = (Flag.Ads, true),
        ["--services"] = (Flag.Services, true),
        ["--deeplink"] = (Flag.DeepLink, true),
    };

    /// <summary>
    /// An empty list succeeds with the default options. The whole line has to parse before help or
    /// version is honoured, so "--help --bogus" is an error.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Serves twice: it catches a repeated flag during the walk, and it answers the combination
        // rules afterwards, which could not tell a given value from a default by looking at the
        // options.
        var seen = new HashSet<Flag>();
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // Splits at the first '=', so "--record=a=b" gives the name "--record" and the value
            // "a=b". The name needs at least one character after the dashes: "--=x" stays whole
            // and is reported as unknown. Single-dash arguments are not split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (!Flags.TryGetValue(name, out var definition))
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            // Checked before the value is read, so even the same value given twice is refused.
            if (!seen.Add(definition.Flag)) return Fail($"option '{name}' is given twice");

            string value = "";
            if (definition.TakesValue)
            {
                // Only a double dash marks a missing value, so "--seed -5" works. Moving i past
                // the value keeps the loop from reading it as a flag. The inline form skips the
                // dash test, so "--data-dir=--x" is accepted.
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"option '{name}' needs a value");
                // Catches "--data-dir=" as well as an empty argument passed after the flag.
                if (value.Length == 0) return Fail($"option '{name}' needs a value");
            }
            else if (inlineValue is not null) return Fail($"option '{name}' takes no value");

            switch (definition.Flag)
            {
                case Flag.Seed:
                    // The parse fails alike for text and for overflow; LooksWhole picks the
                    // message. "3000000000" is told the range, "12x" that it is not a whole
                    // number.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(LooksWhole(value)
                            ? $"--seed is out of range: it wants a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'"
                            : $"--seed wants a whole number, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case Flag.Headless:
                    options = options with { Mode = LaunchMode.Headless };
                    break;
                case Flag.Seconds:
                    // Exponents are allowed, so "1e3" means 1000. The finite test is needed
                    // because NaN would pass the "<= 0" comparison.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                        return Fail($"--seconds wants a positive number of seconds, not '{value}'");
                    if (seconds > MaxSeconds)
                        return Fail($"--seconds is out of range: at most {MaxSeconds:0} seconds, not '{value}'");
                    // SecondsGiven marks the length as explicitly asked for, which Seconds alone
                    // cannot show when it equals the default.
                    options = options with { Seconds = seconds, SecondsGiven = true };
                    break;
                case Flag.Screenshot:
                    options = options with { Mode = LaunchMode.Screenshot, ScreenshotPath = value };
                    break;
                case Flag.Frames:
                    if (!TryPositive(value, out int frames)) return Fail($"--frames wants a positive whole number, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case Flag.DataDir:
                    options = options with { DataDirectory = value };
                    break;
                case Flag.Width:
                    if (!TryWindowSize(value, out int width)) return Fail(SizeError("--width", value));
                    options = options with { Width = width };
                    break;
                case Flag.Height:
                    if (!TryWindowSize(value, out int height)) return Fail(SizeError("--height", value));
                    options = options with { Height = height };
                    break;
                case Flag.MaxFps:
                    // NumberStyles.None admits no sign, so negative numbers fail here without a
                    // separate range test, while 0 passes.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int maxFps))
                        return Fail($"--max-fps wants 0 or a positive whole number, not '{value}'");
                    options = options with { MaxFps = maxFps };
                    break;
                case Flag.FpsLog:
                    options = options with { FpsLog = true };
                    break;
                case Flag.Autopilot:
                    options = options with { Autopilot = true };
                    break;
                case Flag.GameMode:
                    if (value == "endless") options = options with { GameMode = Pavanti.Game.Manager.GameModes.Endless };
                    else if (value == "levels") options = options with { GameMode = Pavanti.Game.Manager.GameModes.Levels };
                    else return Fail($"--mode wants endless or levels, not '{value}'");
                    break;
                case Flag.TestScene:
                    options = options with { TestScene = true };
                    break;
                case Flag.SaveDump:
                    options = options with { Mode = LaunchMode.SaveDump, SaveDumpPath = value };
                    break;
                case Flag.RenderAudio:
                    options = options with { Mode = LaunchMode.RenderAudio, RenderAudioPath = value };
                    break;
                case Flag.Record:
                    options = options with { RecordPath = value };
                    break;
                case Flag.Replay:
                    options = options with { ReplayPath = value };
                    break;
                case Flag.WriteIcons:
                    options = options with { Mode = LaunchMode.WriteIcons, IconFolder = value };
                    break;
                case Flag.Version:
                // Both are answered after the loop from the seen set; without these empty cases
                // they would fall into the default branch and reach ServiceFlags.Apply.
                case Flag.Help:
                    break;
                default:
                    // Apply may replace the options through the ref and returns null when it
                    // accepts the value; any text it returns becomes the error line.
                    string? problem = ServiceFlags.Apply(definition.Flag.ToString(), value, ref options);
                    if (problem is not null) return Fail(problem);
                    break;
            }
        }

        // Help wins over version, and both start from fresh options, dropping everything else
        // given. They come before the combination rules, so "--help --frames 5" still shows the
        // help.
        if (seen.Contains(Flag.Help)) return new ParseResult(new LaunchOptions { Mode = LaunchMode.Help }, null);
        if (seen.Contains(Flag.Version)) return new ParseResult(new LaunchOptions { Mode = LaunchMode.Version }, null);
        // Both flags write Mode, so without this rule whichever came later would silently win.
        if (seen.Contains(Flag.Headless) && seen.Contains(Flag.Screenshot)) return Fail("--headless and --screenshot cannot be combined");
        if (seen.Contains(Flag.Seconds) && seen.Contains(Flag.Screenshot)) return Fail("--seconds does not apply to --screenshot (use --frames)");
        if (seen.Contains(Flag.Frames) && !seen.Contains(Flag.Screenshot)) return Fail("--frames only applies to --screenshot");
        // Refused rather than ignored, since the replay file settles these. --headless is not in
        // the list and may be combined with --replay.
        if (seen.Contains(Flag.Replay) && (seen.Contains(Flag.Seed) || seen.Contains(Flag.Seconds) || seen.Contains(Flag.Autopilot) || seen.Contains(Flag.GameMode)))
            return Fail("--replay takes its seed, length, mode and driver from the file (drop --seed, --seconds, --mode and --autopilot)");
        if (seen.Contains(Flag.Replay) && seen.Contains(Flag.Screenshot)) return Fail("--replay and --screenshot cannot be combined");
        return new ParseResult(options, null);
    }

    /// <summary>Digits with an optional sign: a whole number, if perhaps too big for its flag.</summary>
    private static bool LooksWhole(string text)
    {
        // TrimStart removes any run of signs, so the length difference shows how many there were:
        // "-3000000000" loses one and passes, "--5" loses two and fails. A lone "-" leaves no
        // digits and fails too.
        var digits = text.AsSpan().TrimStart("+-");
        return digits.Length > 0 && text.Length - digits.Length <= 1 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Refuses signs, spaces and overflow as well as zero. The out value means something only when
    /// the result is true.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// 64 and 16384 pass; 63 is refused, though the out value then still holds 63, so callers must
    /// check the result first.
    /// </summary>
    private static bool TryWindowSize(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= MinWindowSize && value <= MaxWindowSize;

    /// <summary>
    /// One wording covers text that is no number and numbers outside the limits.
    /// </summary>
    private static string SizeError(string flag, string value) =>
        $"{flag} wants a whole number of pixels from {MinWindowSize} to {MaxWindowSize}, not '{value}'";

    private static ParseResult Fail(string message) => new(null, message);
}
