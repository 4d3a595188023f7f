namespace Engine.Hosting;

/// <summary>
/// The process's command line. Options are matched ignoring case; a value is the argument after the option
/// ("-port 7777") or after '=' ("--data=/tmp/q").
/// </summary>
public sealed class CommandLineArgs
{
    private readonly string[] _args;

    public CommandLineArgs(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _args = [.. args];
    }

    public static CommandLineArgs Empty { get; } = new([]);

    public IReadOnlyList<string> Arguments => _args;

    public bool Has(string option)
    {
        foreach (var a in _args)
        {
            if (Matches(a, option, out _))
                return true;
        }
        return false;
    }

    /// <summary>The value given to an option, or null when the option is absent or has no value.</summary>
    public string? GetValue(string option)
    {
        for (var i = 0; i < _args.Length; i++)
        {
            if (!Matches(_args[i], option, out var inline))
                continue;
            if (inline is not null)
                return inline;
            return i + 1 < _args.Length ? _args[i + 1] : null;
        }
        return null;
    }

    public string GetValue(string option, string defaultValue) => GetValue(option) ?? defaultValue;

    public int? GetInt(string option) =>
        int.TryParse(GetValue(option), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;

    private static bool Matches(string arg, string option, out string? inlineValue)
    {
        inlineValue = null;
        if (arg.Equals(option, StringComparison.OrdinalIgnoreCase))
            return true;
        if (arg.Length > option.Length + 1
            && arg[option.Length] == '='
            && arg.StartsWith(option, StringComparison.OrdinalIgnoreCase))
        {
            inlineValue = arg[(option.Length + 1)..];
            return true;
        }
        return false;
    }

    public override string ToString() => string.Join(' ', _args);
}
