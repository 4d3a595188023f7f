namespace Platform.Networking;

/// <summary>Cuts texts to a capacity in UTF-16 characters, never between the two halves of a surrogate pair.</summary>
internal static class TextCut
{
    public static string ToCapacity(string? value, int capacity)
    {
        value ??= "";
        if (value.Length <= capacity)
            return value;
        var length = capacity;
        if (length > 0 && char.IsHighSurrogate(value[length - 1]) && char.IsLowSurrogate(value[length]))
            length--;
        return value[..length];
    }
}
