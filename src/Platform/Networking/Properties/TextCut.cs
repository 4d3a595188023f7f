using System.Text;

namespace Platform.Networking;

/// <summary>
/// Makes a text fit a networked property: cut to a capacity in UTF-16 characters, never between the two halves
/// of a surrogate pair, and with any lone half replaced by U+FFFD, which is what UTF-8 carries to the clients,
/// so the server holds exactly the text every peer sees.
/// </summary>
internal static class TextCut
{
    public static string ToCapacity(string? value, int capacity)
    {
        value ??= "";
        if (value.Length > capacity)
        {
            var length = capacity;
            if (length > 0 && char.IsHighSurrogate(value[length - 1]) && char.IsLowSurrogate(value[length]))
                length--;
            value = value[..length];
        }
        return HasLoneSurrogate(value) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value)) : value;
    }

    private static bool HasLoneSurrogate(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                i++;
            else if (char.IsSurrogate(value[i]))
                return true;
        }
        return false;
    }
}
