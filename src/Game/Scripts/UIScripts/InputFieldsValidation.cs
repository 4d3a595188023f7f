using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

namespace UIScripts;

/// <summary>
/// The form rules of the sign-in screens. Each screen holds a reference to the one in its scene and asks it
/// before sending a request; the rules keep no state between calls.
/// </summary>
public sealed partial class InputFieldsValidation : Component
{
    private static readonly IdnMapping Idn = new();

    /// <summary>
    /// Whether the text looks like an e-mail address: a non-empty part before the only at sign and, after it,
    /// at least two non-empty pieces joined by a dot, with no white space anywhere. A domain in international
    /// form is first turned into its ASCII form; a domain that cannot be turned, or a match that runs past its
    /// time limit, counts as not valid.
    /// </summary>
    public bool IsEmailValid(string? email) => CheckEmail(email);

    /// <summary>The rule of <see cref="IsEmailValid"/>, for callers without a scene object.</summary>
    public static bool CheckEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
            return false;

        string normalised;
        try
        {
            normalised = DomainPart().Replace(email, match => match.Groups[1].Value + Idn.GetAscii(match.Groups[2].Value));
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            // Not a domain name the conversion accepts.
            return false;
        }

        try
        {
            return AddressShape().IsMatch(normalised);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    [GeneratedRegex("(@)(.+)$", RegexOptions.None, matchTimeoutMilliseconds: 200)]
    private static partial Regex DomainPart();

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase, matchTimeoutMilliseconds: 250)]
    private static partial Regex AddressShape();
}
