/*
 * Turns the argument list into one immutable record of options, or into null and an error message.
 * Parse walks the arguments once from left to right, replacing the record with a changed copy for
 * each option, and then tests the combinations that can be judged after everything is read. File
 * and folder values are tested here for being non-blank, not for existing; that is left to the
 * code that uses them. A null property means the option was not given, which differs from an
 * explicit 0.
 */
using System.Globalization;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Taken from the simulator, so the range test and its error message in Parse follow the
    /// simulator's own limit.
    /// </summary>
    public const int MAX_SIMULATED_DAYS = BalanceSimulator.MAX_DAYS;

    /// <summary>
    /// Printed as it stands by --help. Nothing ties it to the switch in Parse, so a new option
    /// needs an entry in both. The indentation of the closing quotes is stripped from each line, so
    /// no line of text may start to the left of them.
    /// </summary>
    public const string USAGE = """
        Usage: korvel-idler [options]

          --data-dir DIR         keep saves, settings, logs and screenshots in DIR
          --window WxH           open the window at W by H pixels (for example 540x960)
          --fullscreen           start in fullscreen (F11 toggles)
          --seed N               seed the game's random numbers with the integer N
          --autoplay FILE        play the script FILE, then quit
          --screenshot-dir DIR   write screenshots (and state.json at exit) to DIR
          --exit-after SECONDS   quit after SECONDS of real time
          --fps N                at most N frames per second (0 = uncapped; default: the display's rate)
          --check-redraw         now and then draw the whole picture again off screen and log any pixel
                                 that differs from the one kept between frames (for tests)
          --kept-picture         draw what changed into a kept picture copied to the window each frame, as
                                 with a graphics card, even where the window keeps its last frame (for tests)
          --whole-frames         draw every frame whole with every texture at full detail: the reference
                                 picture the usual drawing is compared with (for tests)
          --bench-frames N       measure N frames of the full city by day and by night on a fresh data
                                 folder, print the figures and quit (0 = start-up only)
          --bench-script FILE    play the script FILE on a fresh data folder holding a full city, print the
                                 worst frame of work after each of its "mark NAME" lines and quit
          --language CODE        speak CODE (en, de or ru) in this run, whatever the options panel chose
          --clock TIME           start the game's clock at the local TIME (2026-05-04T10:00:00) and let
                                 autoplay scripts move it on ("advance SECONDS"); for tests
          --ads FILE             read the rewarded-video settings from FILE instead of data/ads.json; for tests
          --simulate DAYS        play DAYS of the economy headless, write balance.csv, then quit
          --policy NAME          how the simulated player plays: casual (default), active, idle, hero, videos
          --out DIR              where --simulate writes its table (default: the current folder)
          --export-save FILE     write the save of the data folder to FILE as portable text, then quit
          --import-save FILE     replace the save of the data folder by the one in FILE (kept: a backup), then quit
          --export-sounds DIR    write every sound and the music loop as WAV files into DIR, then quit
          --verbose              mirror the log to the terminal (it is always kept in the data folder)
          --version              print the version and quit
          --help                 show this text
        """;

    public string? DataDir { get; init; }
    /// <summary>
    /// In pixels; a value from Parse already lies within the WindowPlacement limits.
    /// </summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public string? AutoplayFile { get; init; }
    public string? ScreenshotDir { get; init; }
    public double? ExitAfterSeconds { get; init; }
    /// <summary>
    /// 0 means uncapped, while null makes DesktopApp fall back on the player's stored frame cap.
    /// </summary>
    public int? Fps { get; init; }
    /// <summary>
    /// 0 is a real request (start-up only), so test this against null and not against zero.
    /// </summary>
    public int? BenchFrames { get; init; }
    /// <summary>
    /// DesktopApp plays this file through the same autoplay runner as AutoplayFile, and Parse
    /// refuses the two together.
    /// </summary>
    public string? BenchScript { get; init; }
    public bool CheckRedraw { get; init; }
    public bool KeptPicture { get; init; }
    public bool WholeFrames { get; init; }
    /// <summary>
    /// When set, DesktopApp wraps the system clock in an OffsetClock, which a script's "advance"
    /// depends on.
    /// </summary>
    public DateTime? ClockStart { get; init; }
    public string? AdsFile { get; init; }
    public string? Language { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Verbose { get; init; }
    public double? SimulateDays { get; init; }
    /// <summary>
    /// A name that comes from Parse is known to BalancePolicy; BalanceCommand relies on that.
    /// </summary>
    public string? Policy { get; init; }
    public string? OutDir { get; init; }
    public string? ExportSave { get; init; }
    public string? ImportSave { get; init; }
    public string? ExportSoundsDir { get; init; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong and null is returned.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option overwrites its property, so when an option that takes a value is repeated,
        // the last one wins.
        var o = new DesktopOptions();
        error = null;
        // Value() below also moves i forward when it takes the following argument.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits "--name=value" at the first equals sign: "--seed=5" gives the name "--seed"
            // and the value "5", and "--out=a=b" keeps "a=b" as its value. The sign must come
            // after at least one character of name, so "--=5" stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Gets the current option's value: the inline part if there is one, even when empty,
            // else the next argument. Taking the next argument advances i, so the loop does not
            // read it again as an option; call this once per case, because a second call could
            // swallow another argument. An argument starting with two dashes is left for the loop,
            // so such a value has to be written with an equals sign. A single dash is accepted,
            // which lets "--seed -5" work.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                // Parsing goes on after this, so a bad option later on the line still ends in an
                // error instead of the help text.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    // Refuses "--version=1". In "--version 1" the separate word is not taken as a
                    // value; the next turn of the loop reports it as an unknown option.
                    if (inline != null) return Fail(out error, "--version takes no value");
                    o = o with { Version = true };
                    break;
                case "--verbose":
                    if (inline != null) return Fail(out error, "--verbose takes no value");
                    o = o with { Verbose = true };
                    break;
                case "--fullscreen":
                    if (inline != null) return Fail(out error, "--fullscreen takes no value");
                    o = o with { Fullscreen = true };
                    break;
                case "--data-dir":
                    // A missing, empty or blank value gets the same message, since NonEmpty turns
                    // all three into null.
                    if (NonEmpty(Value()) is not { } dir) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot-dir":
                    if (NonEmpty(Value()) is not { } shots) return Fail(out error, "--screenshot-dir needs a folder");
                    o = o with { ScreenshotDir = shots };
                    break;
                case "--autoplay":
                    if (NonEmpty(Value()) is not { } file) return Fail(out error, "--autoplay needs a script file");
                    o = o with { AutoplayFile = file };
                    break;
                case "--window":
                    // Kept in a variable because the error message quotes it and Value() may
                    // already have moved past it.
                    var size = Value();
                    if (!TryParseSize(size, out var w, out var h))
                        return Fail(out error, $"--window needs a size like 540x960, from {WindowPlacement.MIN_WIDTH}x{WindowPlacement.MIN_HEIGHT} to {WindowPlacement.MAX_SIZE}x{WindowPlacement.MAX_SIZE} (got '{size}')");
                    o = o with { Window = (w, h) };
                    break;
                case "--seed":
                    var seed = Value();
                    // Negative seeds are accepted. Spaces, thousands separators and numbers
                    // outside the range of int fail to parse.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        return Fail(out error, $"--seed needs a whole number (got '{seed}')");
                    o = o with { Seed = n };
                    break;
                case "--exit-after":
                    var secs = Value();
                    // Signs and exponents do not parse here, so "-1" and "1e3" are refused while
                    // "0.5" passes. The finite test is needed for "NaN", which parses whatever the
                    // styles and is not caught by the comparison with 0.
                    if (!double.TryParse(secs, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
                        || !double.IsFinite(s) || s <= 0)
                        return Fail(out error, $"--exit-after needs a positive number of seconds (got '{secs}')");
                    o = o with { ExitAfterSeconds = s };
                    break;
                case "--fps":
                    if (!TryParseCount(Value(), 1000, out var fps, out var fpsText))
                        return Fail(out error, $"--fps needs a whole number from 0 to 1000 (got '{fpsText}')");
                    o = o with { Fps = fps };
                    break;
                case "--check-redraw":
                    o = o with { CheckRedraw = true };
                    break;
                case "--kept-picture":
                    o = o with { KeptPicture = true };
                    break;
                case "--whole-frames":
                    o = o with { WholeFrames = true };
                    break;
                case "--bench-frames":
                    // 0 passes on purpose: it asks for the start-up figures without measuring
                    // frames.
                    if (!TryParseCount(Value(), 1_000_000, out var frames, out var framesText))
                        return Fail(out error, $"--bench-frames needs a whole number from 0 to 1000000 (got '{framesText}')");
                    o = o with { BenchFrames = frames };
                    break;
                case "--bench-script":
                    if (NonEmpty(Value()) is not { } benchScript) return Fail(out error, "--bench-script needs a file");
                    o = o with { BenchScript = benchScript };
                    break;
                case "--simulate":
                    var days = Value();
                    // Fractions are allowed, so "0.5" is half a day. A leading minus parses and is
                    // then refused by the range test. NaN would slip through both comparisons,
                    // hence the finite test.
                    if (!double.TryParse(days, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
                        || !double.IsFinite(d) || d <= 0 || d > MAX_SIMULATED_DAYS)
                        return Fail(out error, $"--simulate needs a number of days above 0 and at most {MAX_SIMULATED_DAYS} (got '{days}')");
                    o = o with { SimulateDays = d };
                    break;
                case "--language":
                    var language = Value();
                    if (!Languages.IsKnown(language))
                        return Fail(out error, $"--language needs one of {string.Join(", ", Languages.Codes)} (got '{language}')");
                    o = o with { Language = language };
                    break;
                case "--policy":
                    if (NonEmpty(Value()) is not { } policy) return Fail(out error, "--policy needs a name");
                    // Checked here so that a misspelt name stops the run with the list of known
                    // ones, before BalanceCommand looks it up again without a null check.
                    if (BalancePolicy.Named(policy) == null)
                        return Fail(out error, $"unknown policy '{policy}' (known: {string.Join(", ", BalancePolicy.Shipped.Select(p => p.Name))})");
                    o = o with { Policy = policy };
                    break;
                case "--export-save":
                    if (NonEmpty(Value()) is not { } exportFile) return Fail(out error, "--export-save needs a file");
                    o = o with { ExportSave = exportFile };
                    break;
                case "--import-save":
                    if (NonEmpty(Value()) is not { } importFile) return Fail(out error, "--import-save needs a file");
                    o = o with { ImportSave = importFile };
                    break;
                case "--out":
                    if (NonEmpty(Value()) is not { } outDir) return Fail(out error, "--out needs a folder");
                    o = o with { OutDir = outDir };
                    break;
                case "--clock":
                    var when = Value();
                    // Seconds may be left out: "2026-05-04T10:00" means 10:00:00. The exact
                    // formats and the invariant culture keep the result independent of the
                    // machine's regional settings, and the time is taken as local.
                    if (!DateTime.TryParseExact(when, ["yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm"], CultureInfo.InvariantCulture,
                            DateTimeStyles.AssumeLocal, out var start))
                        return Fail(out error, $"--clock needs a local time like 2026-05-04T10:00:00 (got '{when}')");
                    o = o with { ClockStart = start };
                    break;
                case "--ads":
                    if (NonEmpty(Value()) is not { } adsFile) return Fail(out error, "--ads needs a file");
                    o = o with { AdsFile = adsFile };
                    break;
                case "--export-sounds":
                    if (NonEmpty(Value()) is not { } soundsDir) return Fail(out error, "--export-sounds needs a folder");
                    o = o with { ExportSoundsDir = soundsDir };
                    break;
                default:
                    // Stray words without dashes land here too. The whole argument is quoted,
                    // including any inline value.
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // The combinations are tested after the loop so that the order of the options on the
        // command line makes no difference.
        if (o.BenchFrames != null && (o.DataDir != null || o.AutoplayFile != null))
            return Fail(out error, "--bench-frames plays on a fresh data folder of its own; leave out --data-dir and --autoplay");
        // Without this test an autoplay file would win, because DesktopApp looks at AutoplayFile
        // before BenchScript, and the bench script would not be played.
        if (o.BenchScript != null && (o.DataDir != null || o.AutoplayFile != null))
            return Fail(out error, "--bench-script plays on a fresh data folder of its own; leave out --data-dir and --autoplay");
        // Both are read by the simulation alone, so without it they would have no effect.
        if (o.SimulateDays == null && (o.Policy != null || o.OutDir != null)) return Fail(out error, "--policy and --out go with --simulate");
        // Each of these runs and quits: given two, one would be dropped without a word.
        string[] commands =
        [
            .. o.SimulateDays != null ? ["--simulate"] : Array.Empty<string>(),
            .. o.ExportSoundsDir != null ? ["--export-sounds"] : Array.Empty<string>(),
            .. o.ExportSave != null ? ["--export-save"] : Array.Empty<string>(),
            .. o.ImportSave != null ? ["--import-save"] : Array.Empty<string>(),
            .. o.BenchFrames != null ? ["--bench-frames"] : Array.Empty<string>(),
            .. o.BenchScript != null ? ["--bench-script"] : Array.Empty<string>(),
        ];
        // For example, --simulate given with --bench-frames yields "--simulate and --bench-frames
        // go one at a time". The names appear in the order of the list above, not in the order
        // typed. --help and --version are not counted; DesktopApp answers them before any of
        // these.
        if (commands.Length > 1) return Fail(out error, $"{string.Join(" and ", commands)} go one at a time");
        // Indexing commands[0] below is sound because either option in this condition has put its
        // name in the list, and the test above has ruled out a second entry.
        if ((o.SimulateDays != null || o.ExportSoundsDir != null) && o.DataDir != null)
            return Fail(out error, $"{commands[0]} uses no data folder; leave out --data-dir");
        return o;
    }

    /// <summary>
    /// Reads a whole number from 0 to max. NumberStyles.None admits digits alone, so "-1", "+5" and
    /// " 5" fail, as does null. The text is handed back through shown because the caller passes
    /// Value() directly and still needs the wording for its message. Use value only on success:
    /// "5000" with a max of 1000 returns false but leaves 5000 in it.
    /// </summary>
    private static bool TryParseCount(string? text, int max, out int value, out string? shown)
    {
        shown = text;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
    }

    /// <summary>
    /// Text that is not blank comes back unchanged, with any surrounding spaces kept.
    /// </summary>
    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>
    /// Reads a size such as "540x960": the x is at index 3, so the parts are "540" and "960". Both
    /// must be plain digits within the WindowPlacement limits, bounds included. On failure width
    /// and height may already hold parsed numbers, so use them only when this returns true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing x (index -1) and a missing width (index 0). A missing height, as
        // in "540x", fails in the second parse below, and so does a second x.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= WindowPlacement.MIN_WIDTH and <= WindowPlacement.MAX_SIZE
            && height is >= WindowPlacement.MIN_HEIGHT and <= WindowPlacement.MAX_SIZE;
    }

    /// <summary>
    /// Returns null every time; the return type is there so that Parse can set its error and leave
    /// in a single return statement.
    /// </summary>
    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
