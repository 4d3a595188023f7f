using Engine.Hosting;

namespace Quorvex.Hosting;

/// <summary>
/// The development options of the game binary, read from its command line. Arguments it does not
/// know are left for the parts that read them (the dedicated server's own settings, for one).
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The portrait window size, also reported to headless runs so layouts match.</summary>
    public const int DefaultWidth = 500;
    public const int DefaultHeight = 1000;

    /// <summary>The classic layout's landscape window size.</summary>
    public const int ClassicWidth = 1280;
    public const int ClassicHeight = 720;

    public const string SceneOption = "--scene";
    public const string FramesOption = "--frames";
    public const string ScreenshotOption = "--screenshot";
    public const string HeadlessOption = "--headless";
    public const string FastOption = "--fast";
    public const string DataOption = UserDataFolder.Option;
    public const string BackendOption = "--backend";
    public const string DevelopmentOption = "--development";
    public const string LayoutOption = "--layout";
    public const string BatchModeOption = "-batchmode";
    public const string NoGraphicsOption = "-nographics";
    public const string JoinSessionOption = "--join-session";
    public const string AutoplayOption = Developer.Autoplay.Option;
    public const string AutoplayInviteOption = Developer.Autoplay.InviteOption;
    public const string AutoplayAcceptOption = Developer.Autoplay.AcceptOption;
    public const string AutoplayReadyLastOption = Developer.Autoplay.ReadyLastOption;
    public const string SpeedOption = "--speed";
    public const string SeedOption = "--seed";
    public const int MaxSpeed = 20;
    public const string SizeOption = "--size";
    public const string GalleryPageOption = "--gallery-page";
    public const string HelpOption = "--help";
    public const string ShortHelpOption = "-h";

    /// <summary>The smallest and largest window side <see cref="SizeOption"/> accepts, in pixels.</summary>
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>
    /// The options a user may give, as the README's table lists them (a test compares the two): the option with
    /// its value's name, and what it does.
    /// </summary>
    public static IReadOnlyList<(string Option, string Meaning)> Documented { get; } =
    [
        ($"{SceneOption} NAME", "start in that scene"),
        ($"{FramesOption} N", "quit after N frames"),
        ($"{ScreenshotOption} FILE", "save the last frame as PNG"),
        ($"{SizeOption} WIDTHxHEIGHT", $"the window's size, and the offscreen frame's (default {DefaultWidth}x{DefaultHeight})"),
        (HeadlessOption, "the client with no window and no graphics"),
        (FastOption, $"with {HeadlessOption}: no waiting between frames"),
        ($"{DataOption} DIR", "the user data folder"),
        ($"{BackendOption} URL", "use a backend that is already running"),
        (DevelopmentOption, "the embedded backend's test account signs in on the e-mail screen without a mail"),
        ($"{GalleryPageOption} N", $"with {SceneOption} UiGallery: open that page (1 to 5)"),
        ($"{BatchModeOption} {NoGraphicsOption}", $"the dedicated server: fixed tick, no graphics, no client scene, no embedded backend; needs -session NAME, {BackendOption} URL and {DataOption} DIR holding config.json"),
        ($"{SpeedOption} N", $"with {BatchModeOption} {NoGraphicsOption}: run the server's loop N times faster (1 to {MaxSpeed}), game time unchanged"),
        ($"{SeedOption} S", "play the battle of that seed again (the \"Battle seed:\" line names it): the client's bot battles, or the dedicated server's battle"),
        ($"{JoinSessionOption} NAME", "the client signs in and joins the networked battle of that session"),
        (AutoplayOption, "the client plays for the human: presses the main menu's battle button (or the tournament scene's \"Go to battle\") once, then buys, places and readies in every battle by the bot's rules (each action logged as \"Autoplay: ...\")"),
        ($"{AutoplayInviteOption} NAME", $"with {AutoplayOption} {LayoutOption} classic: instead of the battle button, call the friend NAME (Name#1234) to a friend battle once the friend is online, press \"Get ready\" when accepted, then Ready"),
        ($"{AutoplayAcceptOption} NAME", $"with {AutoplayOption} {LayoutOption} classic: instead of the battle button, accept the friend battle invitation of NAME, then press Ready"),
        (AutoplayReadyLastOption, $"with {AutoplayInviteOption} or {AutoplayAcceptOption}: wait for the friend's Ready first (the inviter before \"Get ready\")"),
        ($"{LayoutOption} classic", $"the classic main menu for the whole run, landscape (default size {ClassicWidth}x{ClassicHeight}); mobile is the default"),
        ("-rei KEY", "a start by the game launcher: the account screen signs in with the one-use launcher key (a bare -rei opens its sign-in panel)"),
        ($"{HelpOption}, {ShortHelpOption}", "print this text and exit"),
    ];

    /// <summary>What "--help" prints: the documented options, one line each.</summary>
    public static string UsageText { get; } = FormatUsage();

    private static string FormatUsage()
    {
        var width = Documented.Max(o => o.Option.Length) + 3;
        var lines = new List<string> { "Usage: Quorvex [OPTIONS]", "" };
        lines.AddRange(Documented.Select(o => "  " + o.Option.PadRight(width) + o.Meaning));
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;
    }

    public LaunchMode Mode { get; init; } = LaunchMode.Window;

    /// <summary>The scene to start in; null for the first scene of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>No waiting between frames: each frame advances the clock by one fixed step.</summary>
    public bool Fast { get; init; }

    /// <summary>
    /// The development setting: the embedded backend starts with its test account, and the sign-in screen lets
    /// that address in without a mail.
    /// </summary>
    public bool Development { get; init; }

    /// <summary>The user data folder given on the command line; null for the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A backend that is already running; null when the game provides its own.</summary>
    public Uri? BackendUrl { get; init; }

    public CommandLineArgs CommandLine { get; init; } = CommandLineArgs.Empty;

    /// <summary>True with "--layout classic": the main menu is the classic one for the whole run, landscape.</summary>
    public bool ClassicLayout { get; init; }

    /// <summary>A client joins this networked session once signed in (until matchmaking finds matches).</summary>
    public string? JoinSession { get; init; }

    /// <summary>The dedicated server's loop runs this many times faster (tests); game time per step is unchanged.</summary>
    public int Speed { get; init; } = 1;

    /// <summary>Every battle of the run plays this seed; null draws a fresh one per battle.</summary>
    public ulong? Seed { get; init; }

    /// <summary>"--help" or "-h" was given: print <see cref="UsageText"/> and start nothing.</summary>
    public bool Help { get; init; }

    /// <summary>The window's first size, and the offscreen frame's; headless runs report it as the window size.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool HasGraphics => Mode == LaunchMode.Window;

    /// <summary>Reads the options; returns false with a one-line reason when a value is unusable.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new CommandLineArgs(args);
        options = new LaunchOptions { CommandLine = line };
        error = null;
        if (line.Has(HelpOption) || line.Has(ShortHelpOption))
        {
            // Asking for help never fails on the other arguments: the usage is what was wanted.
            options = options with { Help = true };
            return true;
        }

        var batch = line.Has(BatchModeOption);
        var noGraphics = line.Has(NoGraphicsOption);
        var mode = batch && noGraphics ? LaunchMode.Server
            : batch || noGraphics || line.Has(HeadlessOption) ? LaunchMode.Headless
            : LaunchMode.Window;

        int? frames = null;
        if (line.Has(FramesOption))
        {
            var value = line.GetValue(FramesOption);
            if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                error = $"{FramesOption} needs a whole number of frames, 1 or more (got '{value}').";
                return false;
            }
            frames = n;
        }

        if (!TryGetText(line, SceneOption, out var scene, ref error)
            || !TryGetText(line, ScreenshotOption, out var screenshot, ref error)
            || !TryGetText(line, DataOption, out var data, ref error)
            || !TryGetText(line, BackendOption, out var backendText, ref error)
            || !TryGetText(line, JoinSessionOption, out var joinSession, ref error)
            || !TryGetText(line, LayoutOption, out var layout, ref error))
        {
            return false;
        }
        if (layout is not null && layout != Quorvex.Scenes.ClassicLayout.Name && layout != "mobile")
        {
            error = $"{LayoutOption} is classic or mobile (got '{layout}').";
            return false;
        }

        var speed = 1;
        if (line.Has(SpeedOption))
        {
            var value = line.GetValue(SpeedOption);
            if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out speed) || speed is < 1 or > MaxSpeed)
            {
                error = $"{SpeedOption} needs a whole number from 1 to {MaxSpeed} (got '{value}').";
                return false;
            }
        }

        ulong? seed = null;
        if (line.Has(SeedOption))
        {
            var value = line.GetValue(SeedOption);
            if (!ulong.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s))
            {
                error = $"{SeedOption} needs a whole number from 0 to {ulong.MaxValue} (got '{value}').";
                return false;
            }
            seed = s;
        }

        // The classic layout is landscape unless a size is given.
        var classic = layout == Quorvex.Scenes.ClassicLayout.Name;
        var (width, height) = classic ? (ClassicWidth, ClassicHeight) : (DefaultWidth, DefaultHeight);
        if (line.Has(SizeOption) && !TryParseSize(line.GetValue(SizeOption), out width, out height))
        {
            error = $"{SizeOption} needs WIDTHxHEIGHT in pixels, each side {MinSide} to {MaxSide} (got '{line.GetValue(SizeOption)}').";
            return false;
        }

        Uri? backend = null;
        if (backendText is not null)
        {
            if (!Uri.TryCreate(backendText, UriKind.Absolute, out backend)
                || (backend.Scheme != Uri.UriSchemeHttp && backend.Scheme != Uri.UriSchemeHttps))
            {
                error = $"{BackendOption} needs an http or https address (got '{backendText}').";
                return false;
            }
        }

        options = options with
        {
            Mode = mode,
            Scene = scene,
            Frames = frames,
            ScreenshotPath = screenshot,
            Fast = line.Has(FastOption),
            Development = line.Has(DevelopmentOption),
            DataDirectory = data,
            BackendUrl = backend,
            JoinSession = joinSession,
            Speed = speed,
            Seed = seed,
            Width = width,
            Height = height,
            ClassicLayout = classic,
        };
        return true;
    }

    /// <summary>Reads "WIDTHxHEIGHT" ("1000x500"; an upper-case X too), each side within the allowed range.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0)
            return false;
        const System.Globalization.NumberStyles digits = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, x), digits, culture, out var w) || !int.TryParse(text.AsSpan(x + 1), digits, culture, out var h))
            return false;
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide)
            return false;
        (width, height) = (w, h);
        return true;
    }

    private static bool TryGetText(CommandLineArgs line, string option, out string? value, ref string? error)
    {
        value = null;
        if (!line.Has(option))
            return true;
        value = line.GetValue(option);
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value.";
            value = null;
            return false;
        }
        return true;
    }
}
