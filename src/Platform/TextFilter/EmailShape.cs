using System.Globalization;

namespace Platform.TextFilter;

/// <summary>
/// The shape the sign-in screens and the backend both ask of an e-mail address: a non-empty part before the only
/// at sign and, after it, a domain with a dot inside it; no white space anywhere. A domain in international form
/// is first turned into its ASCII form, and one that cannot be turned is not valid.
/// </summary>
/// <remarks>
/// Checked in one pass rather than by patterns with a time limit: a limit on the wall clock refused good
/// addresses whenever a busy machine paused the check, and this check's work grows only with the text's length.
/// </remarks>
public static class EmailShape
{
    public static bool Holds(string? email)
    {
        if (string.IsNullOrEmpty(email) || email.Any(char.IsWhiteSpace))
            return false;
        var at = email.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || email.IndexOf('@', at + 1) >= 0)
            return false;
        string domain;
        try
        {
            domain = new IdnMapping().GetAscii(email[(at + 1)..]);
        }
        catch (ArgumentException)
        {
            // Not a domain name the conversion accepts, such as one with an empty label.
            return false;
        }
        return domain.Length >= 3 && !domain.Any(char.IsWhiteSpace) && domain.AsSpan(1, domain.Length - 2).Contains('.');
    }
}
