namespace Engine.Hosting;

/// <summary>Where the user's settings and logs live: "--data DIR", else $XDG_DATA_HOME/Quorvex, else ~/.local/share/Quorvex.</summary>
public static class UserDataFolder
{
    public const string Option = "--data";

    public static string Resolve(CommandLineArgs args, string productName = "Quorvex")
    {
        ArgumentNullException.ThrowIfNull(args);
        var given = args.GetValue(Option);
        if (!string.IsNullOrWhiteSpace(given))
            return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, productName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", productName);
    }
}
