/*
 * Turns the argument list into one immutable settings record, or throws ArgumentException with a
 * message naming the option that does not fit. Parse walks the arguments once, and each option it
 * knows yields a copy of the record with that setting replaced; the small parsers take the
 * option's value and check its form and range. Rules that span several options are checked after
 * the walk, in CheckCohort and at the end of Parse, so the order of options on the line does not
 * matter. Properties keep their default, often null, when their option is absent, and callers such
 * as CohortRunner read that as "not given".
 */
using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Game;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>The executable's options.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// The figures in this text are typed by hand: 540x960, 20 and 864000 repeat the defaults of
    /// Width and Height, DefaultEventCount and MaxSimulatedSeconds, so a change to one of those
    /// needs the same change here.
    /// </summary>
    public const string Usage = """
        Usage: tumbletower [options]
          --headless          run without a window
          --frames N          run N frames and exit (virtual clock when headless)
          --size WxH          window size in pixels (default 540x960)
          --screenshot FILE   write the last frame as PNG (with --frames)
          --data-dir DIR      where the save file and preferences live
          --demo-scene NAME   show a demo scene instead of the game (render-check, tower-run, panel:NAME)
          --events [N]        print the last N reported events (default 20) and exit
          --ads KEY=VALUE,... the house-ad network's behaviour (init_delay, load_latency, fill_rate, display_failure_rate,
                              interstitial_seconds, rewarded_seconds, *_revenue, banner_refresh_seconds, auto_close, rewarded_watch, seed)
          --services-url URL  talk to this services host instead of starting one inside the game
          --offline SECONDS   the network counts as down for that long from the start
          --record FILE       record the session's input, frame by frame, as a script (the window runs on the virtual clock)
          --replay FILE       play a script or a recorded session back in the window on the virtual clock (see README)
          --startup-report    print how long the start-up took to the game scene's first frame, and exit there
          --simulate SECONDS  with --headless: run the game scene that long (at most 864000, ten days) on the virtual clock and print a JSON report
            --seed N            random seed of the run (default 0)
            --parts N           play with N track parts
            --balls N           play with N level-1 balls (default: the newest part's limit when --parts is given)
            --tap-rate R        tap R times a second
            --autoplay          play as a player would: follow the tutorial, buy upgrades, tap now and then
            --strategy NAME     the autoplayer's purchases: sensible (best payback, the default) or cheapest; a cohort takes a list (sensible,cheapest) in turn
            --report DIR        also write the run as CSV and PNG plots into DIR
            --until-complete    with --autoplay: end the run once the tower is complete and a level-9 ball plays
            --cohort N          play N headless players at once against one services host, each in its own folder of --data-dir, seeds from --seed on
            --variant LIST      with --cohort: the players play these variants of the host's remote values in turn (a,b); without it the host's hash decides
          --kill-test N       play the game in a child process and kill it N times, checking the save after each kill (--data-dir, --seed)
          --help              show this text
        """;

    public bool Headless { get; private init; }

    /// <summary>
    /// Null when not given; ParseFrames refuses zero, so a value is at least 1.
    /// </summary>
    public int? Frames { get; private init; }

    /// <summary>
    /// ParseSize sets width, height and SizeGiven together, so neither side changes alone.
    /// </summary>
    public int Width { get; private init; } = 540;

    public int Height { get; private init; } = 960;

    /// <summary>Whether --size asked for the window size (the default is not held to the screen).</summary>
    public bool SizeGiven { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public string? DataDirectory { get; private init; }

    public string? DemoScene { get; private init; }

    /// <summary>The house-ad network's settings over its settings file, checked when parsed.</summary>
    public string? Ads { get; private init; }
    public const int DefaultEventCount = 20;

    /// <summary>No display is larger; the window itself must also fit the screen it opens on.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The longest simulated run: ten days of play, weeks of wall time at the slowest.</summary>
    public const double MaxSimulatedSeconds = 10 * 24 * 3600;

    /// <summary>
    /// Null means no simulated run was asked for. Zero is accepted as a length, so test for null
    /// and not for a value above zero. CohortRunner reads the value without a test, relying on
    /// CheckCohort having demanded it.
    /// </summary>
    public double? SimulateSeconds { get; private init; }

    public int Seed { get; private init; }

    public int? Parts { get; private init; }

    /// <summary>
    /// Zero balls is a valid request and differs from null, which means the option was absent.
    /// </summary>
    public int? Balls { get; private init; }

    /// <summary>
    /// Zero, the default, stands for no tapping; CohortRunner passes the rate on only when it is
    /// above zero.
    /// </summary>
    public double TapRate { get; private init; }

    public bool Autoplay { get; private init; }

    /// <summary>
    /// The first entry always exists: the default list holds one, and splitting the option's text
    /// gives at least one piece, which ParseStrategy must accept. Without --cohort, CheckCohort
    /// allows no second entry, so this is then the whole choice.
    /// </summary>
    public PurchaseStrategy Strategy => Strategies[0];

    /// <summary>The purchase strategies a cohort's players take in turn; one unless --cohort is given.</summary>
    public IReadOnlyList<PurchaseStrategy> Strategies { get; private init; } = [PurchaseStrategy.Sensible];

    /// <summary>The variants a cohort's players play in turn; empty leaves each to the services host.</summary>
    public IReadOnlyList<string> Variants { get; private init; } = [];

    /// <summary>How many headless players a cohort plays; null for a single run.</summary>
    public int? Cohort { get; private init; }

    /// <summary>The most players of one cohort.</summary>
    public const int MaxCohort = 10_000;

    public string? ReportDirectory { get; private init; }

    /// <summary>An autoplayed run ends once the whole game is played: the tallest tower and a level-9 ball.</summary>
    public bool UntilComplete { get; private init; }

    /// <summary>
    /// Does not cut parsing short: options after --help are still read, and a bad one still throws.
    /// </summary>
    public bool ShowHelp { get; private init; }

    /// <summary>The services host to use; null starts one in the process.</summary>
    public Uri? ServicesUrl { get; private init; }

    /// <summary>
    /// Zero both by default and for "--offline 0", so CheckCohort lets the latter pass with
    /// --cohort.
    /// </summary>
    public double OfflineSeconds { get; private init; }

    public bool StartupReport { get; private init; }

    /// <summary>Where the window session's input is recorded as a script; null when it is not.</summary>
    public string? RecordPath { get; private init; }

    /// <summary>The script the window plays back instead of reading the mouse and keyboard; null for a played session.</summary>
    public string? ReplayPath { get; private init; }

    /// <summary>How many times the kill test kills the game; null when the game should run.</summary>
    public int? KillTest { get; private init; }

    /// <summary>How many of the last stored events to print; null when the game should run.</summary>
    public int? EventCount { get; private init; }

    /// <summary>
    /// Throws on the first option that is unknown or has a bad value; the checks across options run
    /// only once every argument has been read.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // The helpers get i by reference and move it onto the value they take, and the loop's own
        // step then goes past it. For "--frames 10 --headless", Next moves i from 0 to 1 and the
        // loop continues at 2, so "10" is never read as an option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Each arm replaces its setting, so the last of a repeated option wins: "--seed 1
            // --seed 2" gives 2. Lists are replaced too, not joined.
            result = arg switch
            {
                "--headless" => result with { Headless = true },
                "--frames" => result with { Frames = ParseFrames(Next(args, ref i, arg)) },
                "--size" => ParseSize(result, Next(args, ref i, arg)),
                "--screenshot" => result with { ScreenshotPath = Next(args, ref i, arg) },
                "--data-dir" => result with { DataDirectory = NonEmpty(Next(args, ref i, arg), arg, "folder") },
                "--demo-scene" => result with { DemoScene = Next(args, ref i, arg) },
                "--events" => result with { EventCount = OptionalCount(args, ref i, arg, DefaultEventCount) },
                "--simulate" => result with { SimulateSeconds = ParseSimulatedSeconds(Next(args, ref i, arg)) },
                "--seed" => result with { Seed = WholeNumbers.Parse(Next(args, ref i, arg), arg, int.MinValue, int.MaxValue) },
                "--parts" => result with { Parts = WholeNumbers.Parse(Next(args, ref i, arg), arg, 1, RoadPartTemplates.PartCount) },
                "--balls" => result with { Balls = WholeNumbers.Parse(Next(args, ref i, arg), arg, 0, SaveLimits.MaxBallCount) },
                "--autoplay" => result with { Autoplay = true },
                "--strategy" => result with { Strategies = [.. Next(args, ref i, arg).Split(',').Select(ParseStrategy)] },
                "--variant" => result with { Variants = [.. Next(args, ref i, arg).Split(',').Select(name => NonEmpty(name.Trim(), arg, "variant"))] },
                "--cohort" => result with { Cohort = WholeNumbers.Parse(Next(args, ref i, arg), arg, 1, MaxCohort) },
                "--report" => result with { ReportDirectory = NonEmpty(Next(args, ref i, arg), arg, "folder") },
                "--until-complete" => result with { UntilComplete = true },
                "--ads" => result with { Ads = ParseAds(Next(args, ref i, arg)) },
                "--tap-rate" => result with { TapRate = ParseNumber(Next(args, ref i, arg), arg) },
                "--services-url" => result with { ServicesUrl = ParseUrl(Next(args, ref i, arg), arg) },
                "--offline" => result with { OfflineSeconds = ParseNumber(Next(args, ref i, arg), arg) },
                "--record" => result with { RecordPath = NonEmpty(Next(args, ref i, arg), arg, "file") },
                "--replay" => result with { ReplayPath = NonEmpty(Next(args, ref i, arg), arg, "file") },
                "--startup-report" => result with { StartupReport = true },
                "--kill-test" => result with { KillTest = WholeNumbers.Parse(Next(args, ref i, arg), arg, 1, 1_000_000) },
                "--help" or "-h" => result with { ShowHelp = true },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }

        if (result.UntilComplete && !result.Autoplay)
        {
            throw new ArgumentException("--until-complete needs --autoplay (only a player completes the game).");
        }

        CheckCohort(result);
        // A cohort has already been made to include --headless, so this test also turns away
        // --cohort with --record or --replay.
        if ((result.RecordPath is not null || result.ReplayPath is not null) && (result.Headless || result.SimulateSeconds is not null))
        {
            throw new ArgumentException("--record and --replay drive the window: they do not go with --headless or --simulate.");
        }

        if (result.RecordPath is not null && result.ReplayPath is not null)
        {
            throw new ArgumentException("--record and --replay do not go together: a replay reads no mouse or keyboard to record.");
        }

        if (result.ScreenshotPath is not null && result.Frames is null)
        {
            throw new ArgumentException("--screenshot needs --frames N (the screenshot is the last frame).");
        }

        return result;
    }

    /// <summary>
    /// Works in both directions: without --cohort it refuses the lists that only a cohort can share
    /// out, and with it demands a headless simulated run and refuses the options that do not
    /// combine with one.
    /// </summary>
    private static void CheckCohort(CommandLine result)
    {
        if (result.Cohort is null)
        {
            // The default list already has one strategy, so only a second one proves that a list
            // was given. Variants start empty, so there a single name is enough to refuse.
            if (result.Strategies.Count > 1)
            {
                throw new ArgumentException("--strategy takes one name; a list goes with --cohort, whose players take them in turn.");
            }

            if (result.Variants.Count > 0)
            {
                throw new ArgumentException("--variant goes with --cohort: a single run plays the variant the services host gives its install.");
            }

            return;
        }

        // The pattern also unwraps the length into seconds for the limit below.
        if (result.SimulateSeconds is not { } seconds || !result.Headless)
        {
            throw new ArgumentException("--cohort plays simulated runs: it needs --headless and --simulate SECONDS.");
        }

        // A tighter limit than the one in ParseSimulatedSeconds, which every run has passed by
        // now: ten days parse well for a single run but stop here for a cohort.
        if (seconds > PlayerTimeline.MaxDeliveredSeconds)
        {
            throw new ArgumentException($"--cohort plays at most {PlayerTimeline.MaxDeliveredSeconds:0} simulated seconds (five days): the services host takes no events more than a week old.");
        }

        if (result.ReportDirectory is not null || result.KillTest is not null || result.OfflineSeconds > 0)
        {
            throw new ArgumentException("--cohort does not go with --report, --kill-test or --offline: a cohort is read on the studio's dashboard.");
        }
    }

    /// <summary>
    /// TryParse also accepts digits, even for a number that no member has, so IsDefined is needed
    /// to refuse something like "99". Case is ignored.
    /// </summary>
    private static PurchaseStrategy ParseStrategy(string text) =>
        Enum.TryParse<PurchaseStrategy>(text, ignoreCase: true, out var strategy) && Enum.IsDefined(strategy)
            ? strategy
            : throw new ArgumentException($"--strategy takes sensible or cheapest, not '{text}'.");

    /// <summary>
    /// Text of nothing but spaces counts as empty, yet accepted text is returned untrimmed. The
    /// --variant arm trims each name first, and "a,,b" fails there on its empty middle piece.
    /// </summary>
    private static string NonEmpty(string text, string option, string what) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentException($"{option} needs a {what}, not an empty name.") : text;

    /// <summary>
    /// Takes the following argument whatever it looks like, so a value with a leading dash, such as
    /// a negative seed, reaches its own parser. The index is left on the value taken.
    /// </summary>
    private static string Next(IReadOnlyList<string> args, ref int index, string option)
    {
        if (index + 1 >= args.Count)
        {
            throw new ArgumentException($"Option {option} needs a value.");
        }

        return args[++index];
    }

    /// <summary>The positive whole number after the option, or the default when no value follows it.</summary>
    private static double ParseSimulatedSeconds(string text)
    {
        // ParseNumber has already refused negative and non-finite values, so only the upper limit
        // is left to test; 864000 itself passes.
        var seconds = ParseNumber(text, "--simulate");
        return seconds <= MaxSimulatedSeconds
            ? seconds
            : throw new ArgumentException($"--simulate needs seconds from 0 to {MaxSimulatedSeconds:0} (ten days of play), not '{text}'.");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine, and exponents such as
    /// "1e3" are accepted. NaN fails the comparison with zero, and IsFinite stops infinity.
    /// </summary>
    private static double ParseNumber(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value)
            ? value
            : throw new ArgumentException($"{option} needs a number of zero or more, not '{text}'.");

    /// <summary>
    /// Parsing as an absolute address is not enough: "localhost:5000" parses with "localhost" as
    /// its scheme, so the scheme is tested as well.
    /// </summary>
    private static Uri ParseUrl(string text, string option) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            ? url
            : throw new ArgumentException($"{option} needs an http or https address, not '{text}'.");

    /// <summary>
    /// Leaves the index alone when the list ends or another "--" option follows, so "--events
    /// --headless" gives the default and the loop still reads --headless. Anything else is taken as
    /// the count: "-5" is consumed and then refused.
    /// </summary>
    private static int OptionalCount(IReadOnlyList<string> args, ref int index, string option, int defaultCount)
    {
        if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return defaultCount;
        }

        var text = args[++index];
        // NumberStyles.None allows digits only, without sign or spaces, and a number too large for
        // an int fails to parse, so both end in the exception.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : throw new ArgumentException($"{option} takes a positive whole number, not '{text}'.");
    }

    /// <summary>
    /// Returns the text unchanged, so CohortRunner can hand the same string to its players.
    /// </summary>
    private static string ParseAds(string text)
    {
        Tumbletower.Platform.AdNetworkSettings.Validate(text);
        return text;
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new ArgumentException($"--frames needs a positive whole number, not '{text}'.");

    /// <summary>
    /// Needs exactly two pieces around the x: "540x960" gives 540 and 960, while "540x" fails on
    /// its empty second piece and "1x2x3" on its count.
    /// </summary>
    private static CommandLine ParseSize(CommandLine current, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxWindowSide && height is > 0 and <= MaxWindowSide)
        {
            return current with { Width = width, Height = height, SizeGiven = true };
        }

        throw new ArgumentException($"--size needs WIDTHxHEIGHT, each 1 to {MaxWindowSide} pixels, not '{text}'.");
    }
}
