using Engine.Core;

namespace UIScripts;

/// <summary>
/// The form rules of the sign-in screens. Each screen holds a reference to the one in its scene and asks it
/// before sending a request; the rules keep no state between calls.
/// </summary>
public sealed partial class InputFieldsValidation : Component
{
    /// <summary>
    /// Whether the text looks like an e-mail address: a non-empty part before the only at sign and, after it,
    /// at least two non-empty pieces joined by a dot, with no white space anywhere. A domain in international
    /// form is first turned into its ASCII form; a domain that cannot be turned counts as not valid. The check
    /// runs without a time limit, so a busy machine never refuses a good address.
    /// </summary>
    public bool IsEmailValid(string? email) => CheckEmail(email);

    /// <summary>The rule of <see cref="IsEmailValid"/>, for callers without a scene object.</summary>
    public static bool CheckEmail(string? email) => Platform.TextFilter.EmailShape.Holds(email);
}
