using Engine.Hosting;

namespace Quorvex.Hosting;

/// <summary>
/// The development options of the game binary, read from its command line. Arguments it does not
/// know are left for the parts that read them (the dedicated server's own settings, for one).
/// </summary>
public sealed record LaunchOptions
{
    public const string SceneOption = "--scene";
    public const string FramesOption = "--frames";
    public const string ScreenshotOption = "--screenshot";
    public const string HeadlessOption = "--headless";
    public const string FastOption = "--fast";
    public const string DataOption = UserDataFolder.Option;
    public const string BackendOption = "--backend";
    public const string DevelopmentOption = "--development";
    public const string BatchModeOption = "-batchmode";
    public const string NoGraphicsOption = "-nographics";
    public const string JoinSessionOption = "--join-session";
    public const string SpeedOption = "--speed";
    public const int MaxSpeed = 20;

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

    /// <summary>A client joins this networked session once signed in (until matchmaking finds matches).</summary>
    public string? JoinSession { get; init; }

    /// <summary>The dedicated server's loop runs this many times faster (tests); game time per step is unchanged.</summary>
    public int Speed { get; init; } = 1;

    public bool HasGraphics => Mode == LaunchMode.Window;

    /// <summary>Reads the options; returns false with a one-line reason when a value is unusable.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new CommandLineArgs(args);
        options = new LaunchOptions { CommandLine = line };
        error = null;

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
            || !TryGetText(line, JoinSessionOption, out var joinSession, ref error))
        {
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
        };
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
