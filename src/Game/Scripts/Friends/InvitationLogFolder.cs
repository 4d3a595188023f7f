using System.Runtime.CompilerServices;
using Engine.Core;

namespace Friends;

/// <summary>
/// Where one game account's invitation logs live: its own folder in the user's data folder. A runtime that keeps
/// nothing on disk gets a private throw-away folder for its whole life.
/// </summary>
public static class InvitationLogFolder
{
    private static readonly ConditionalWeakTable<EngineRuntime, string> Scratch = new();

    public static string Of(EngineRuntime runtime, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.Options.DataDirectory is { Length: > 0 } data
            ? data
            : Scratch.GetValue(runtime, _ => Path.Combine(Path.GetTempPath(), "quorvex-" + Guid.NewGuid().ToString("N")));
        // A player id names a folder only when it is plainly an id; anything else shares one folder.
        var id = playerId is { Length: > 0 and <= 64 } p && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') ? p : "unknown";
        return Path.Combine(root, "accounts", id);
    }
}
