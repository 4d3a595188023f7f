namespace Backend.Accounts;

/// <summary>The input rules the sign-in screens rely on the backend to apply.</summary>
internal static class Validation
{
    private const string SpecialCharacters = "!@#$%^&*()_+=[{]};:<>|./?,-";

    public static bool IsEmailValid(string? email) => email is { Length: <= 254 } && Platform.TextFilter.EmailShape.Holds(email);

    /// <summary>The first password rule broken, as its message without the closing full stop; null when all pass.</summary>
    public static string? PasswordProblem(string password)
    {
        if (!password.Any(char.IsAsciiLetterLower))
            return "Password should contain at least one lower case letter";
        if (!password.Any(char.IsAsciiLetterUpper))
            return "Password should contain at least one upper case letter";
        if (password.Length is < 8 or > 15)
            return "Password should not be lesser than 8 or greater than 15 characters";
        if (!password.Any(char.IsAsciiDigit))
            return "Password should contain at least one numeric value";
        if (!password.Any(ch => SpecialCharacters.Contains(ch, StringComparison.Ordinal)))
            return "Password should contain at least one special case character";
        return null;
    }

    // ----- names other players may see -----

    public const int DisplayNameMaxLength = 30;
    public const int DeckNameMaxLength = 50;
    public const int UsernameMaxLength = 50;

    /// <summary>The display-name rule broken, or null.</summary>
    public static string? DisplayNameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "DisplayName is required";
        // Letters and digits of the ASCII alphabet only, checked in one pass (no pattern with a time limit to trip).
        if (!name.All(char.IsAsciiLetterOrDigit) || !IsShowable(name))
            return "DisplayName can't contain special characters or spaces";
        if (name.Length > DisplayNameMaxLength)
            return "DisplayName can't be longer than 30 characters";
        return null;
    }

    /// <summary>The deck-name rule broken by an already trimmed name, or null.</summary>
    public static string? DeckNameProblem(string name)
    {
        if (name.Length is 0 or > DeckNameMaxLength)
            return "Deck name must be 1 to 50 characters.";
        if (!IsShowable(name))
            return "Deck name can't contain control or formatting characters.";
        return null;
    }

    /// <summary>
    /// A user name has no spaces, shows as itself, and holds no "@": a sign-in text with "@" is always an
    /// e-mail address, so no user name can stand in for someone else's address.
    /// </summary>
    public static bool IsUsernameValid(string username) =>
        username.Length is >= 1 and <= UsernameMaxLength && !username.Any(char.IsWhiteSpace) && !IsEmailForm(username) && IsShowable(username);

    /// <summary>True when a sign-in text is to be read as an e-mail address.</summary>
    public static bool IsEmailForm(string text) => text.Contains('@', StringComparison.Ordinal);

    /// <summary>True when every character of a name shows as itself (see <see cref="Platform.TextFilter.ShowableText"/>).</summary>
    public static bool IsShowable(string text) => Platform.TextFilter.ShowableText.IsShowable(text);
}
