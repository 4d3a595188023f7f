using System.Globalization;
using System.Text.RegularExpressions;

namespace Backend.Accounts;

/// <summary>The input rules the sign-in screens rely on the backend to apply.</summary>
internal static partial class Validation
{
    private const string SpecialCharacters = "!@#$%^&*()_+=[{]};:<>|./?,-";

    public static bool IsEmailValid(string? email)
    {
        if (string.IsNullOrWhiteSpace(email) || email.Length > 254)
            return false;
        try
        {
            var at = email.IndexOf('@', StringComparison.Ordinal);
            var ascii = at < 0 ? email : email[..(at + 1)] + new IdnMapping().GetAscii(email[(at + 1)..]);
            return EmailPattern().IsMatch(ascii);
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            return false;
        }
    }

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

    /// <summary>The display-name rule broken, or null.</summary>
    public static string? DisplayNameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "DisplayName is required";
        if (!DisplayNamePattern().IsMatch(name))
            return "DisplayName can't contain special characters or spaces";
        if (name.Length > 30)
            return "DisplayName can't be longer than 30 characters";
        return null;
    }

    public static bool IsUsernameValid(string username) =>
        username.Length is >= 1 and <= 50 && !username.Any(ch => char.IsWhiteSpace(ch) || char.IsControl(ch));

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, 250)]
    private static partial Regex EmailPattern();

    [GeneratedRegex("^[a-zA-Z0-9]*$", RegexOptions.CultureInvariant, 250)]
    private static partial Regex DisplayNamePattern();
}
