namespace Networking.Utils;

/// <summary>Reads options from a process's argument list (index 0 being the program itself).</summary>
public static class CommandLineUtils
{
    /// <summary>
    /// The value after the first argument that equals one of <paramref name="names"/> exactly; an option that is
    /// the last argument has no value and does not count.
    /// </summary>
    public static bool TryGetArg(IReadOnlyList<string> args, out string? value, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(names);
        for (var i = 1; i < args.Count - 1; i++)
        {
            if (Array.IndexOf(names, args[i]) >= 0)
            {
                value = args[i + 1];
                return true;
            }
        }

        value = null;
        return false;
    }

    /// <summary>
    /// Every (name, value) pair of an argument that, trimmed, starts with <paramref name="prefix"/> and has a
    /// following argument; the name is the trimmed argument with every occurrence of the prefix removed.
    /// </summary>
    public static List<KeyValuePair<string, string>> GetArgumentList(IReadOnlyList<string> args, string prefix)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        var list = new List<KeyValuePair<string, string>>();
        for (var i = 1; i < args.Count - 1; i++)
        {
            var trimmed = args[i].Trim();
            if (trimmed.StartsWith(prefix, StringComparison.Ordinal))
                list.Add(new(trimmed.Replace(prefix, "", StringComparison.Ordinal), args[i + 1]));
        }

        return list;
    }

    /// <summary>The process's command line holds both "-batchmode" and "-nographics".</summary>
    public static bool IsHeadlessMode(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = string.Join(' ', args);
        return line.Contains("-batchmode", StringComparison.Ordinal) && line.Contains("-nographics", StringComparison.Ordinal);
    }
}
