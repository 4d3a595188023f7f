using System.Text.RegularExpressions;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

public sealed partial class InputFieldsValidation
{
    public const string LowerCaseRule = "Password should contain at least one lower case letter.";
    public const string UpperCaseRule = "Password should contain at least one upper case letter.";
    public const string LengthRule = "Password should not be lesser than 8 or greater than 15 characters.";
    public const string DigitRule = "Password should contain at least one numeric value.";
    public const string SpecialRule = "Password should contain at least one special case character.";

    public static readonly Color Invalid = new(1f, 0f, 0f, 1f);
    public static readonly Color Valid = new(0f, 1f, 0f, 1f);

    // ---------------- set on the scene object ----------------

    public InputField? registerPassword { get; set; }

    public InputField? registerRepeatPassword { get; set; }

    public InputField? resetNewPassword { get; set; }

    public InputField? confirmResetNewPassword { get; set; }

    /// <summary>The eye shown while a password is masked.</summary>
    public Sprite? showPassword { get; set; }

    /// <summary>The eye shown while a password is readable.</summary>
    public Sprite? hidePassword { get; set; }

    // ---------------- password rules ----------------

    /// <summary>The five rules in order; the first that fails gives its message, and all passing give an empty one.</summary>
    public bool IsValidPassword(string? password, out string ErrorMessage) => CheckPassword(password, out ErrorMessage);

    public static bool CheckPassword(string? password, out string ErrorMessage)
    {
        var text = password ?? "";
        ErrorMessage = "";
        if (!LowerCase().IsMatch(text))
            ErrorMessage = LowerCaseRule;
        else if (!UpperCase().IsMatch(text))
            ErrorMessage = UpperCaseRule;
        else if (text.Length is < 8 or > 15)
            ErrorMessage = LengthRule;
        else if (!Digit().IsMatch(text))
            ErrorMessage = DigitRule;
        else if (!Special().IsMatch(text))
            ErrorMessage = SpecialRule;
        return ErrorMessage.Length == 0;
    }

    [GeneratedRegex("[a-z]+")]
    private static partial Regex LowerCase();

    [GeneratedRegex("[A-Z]+")]
    private static partial Regex UpperCase();

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digit();

    [GeneratedRegex(@"[!@#$%^&*()_+=\[{\]};:<>|./?,-]")]
    private static partial Regex Special();

    // ---------------- field checks ----------------

    /// <summary>Marks every empty field red, not only the first; true when none was empty.</summary>
    public bool RequiredInputFieldsAreFilled(IEnumerable<InputField> inputFields)
    {
        ArgumentNullException.ThrowIfNull(inputFields);
        var filled = true;
        foreach (var field in inputFields)
        {
            if (field.Text.Length > 0)
                continue;
            MarkInputFieldAsInvalid(field);
            filled = false;
        }
        return filled;
    }

    public bool TermsAreAccepted(Toggle? toggle) => toggle?.IsOn ?? false;

    public bool AreRegisterPasswordsMatching() =>
        string.Equals(registerPassword?.Text ?? "", registerRepeatPassword?.Text ?? "", StringComparison.Ordinal);

    public bool AreResetPasswordMatching() =>
        string.Equals(resetNewPassword?.Text ?? "", confirmResetNewPassword?.Text ?? "", StringComparison.Ordinal);

    public void RepeatRegisterPasswordCheck() => MarkPair(registerRepeatPassword, AreRegisterPasswordsMatching());

    public void ConfirmResetPasswordCheck() => MarkPair(confirmResetNewPassword, AreResetPasswordMatching());

    /// <summary>Counts characters only: five of anything pass.</summary>
    public void FiveDigitTokenCheck(InputField? inputField) => Mark(inputField, inputField is { Text.Length: 5 });

    private static void MarkPair(InputField? repeat, bool matching) => Mark(repeat, repeat is { Text.Length: > 0 } && matching);

    private static void Mark(InputField? field, bool valid)
    {
        if (valid)
            MarkInputFieldAsValid(field);
        else
            MarkInputFieldAsInvalid(field);
    }

    // ---------------- outlines ----------------

    /// <summary>A field's outline is its first child; invalid shows it red.</summary>
    public static void MarkInputFieldAsInvalid(InputField? inputField) => SetOutline(inputField, Invalid);

    public static void MarkInputFieldAsValid(InputField? inputField) => SetOutline(inputField, Valid);

    /// <summary>Hides a shown outline as soon as the player types again.</summary>
    public static void ResetInputFieldOutlineOnChange(InputField? inputField)
    {
        if (Outline(inputField) is { ActiveInHierarchy: true } outline)
            outline.SetActive(false);
    }

    public static void HideOutline(InputField? inputField) => Outline(inputField)?.SetActive(false);

    /// <summary>Whether the field's outline is shown, and in which colour (for tests and screens).</summary>
    public static Color? OutlineColor(InputField? inputField) =>
        Outline(inputField) is { ActiveSelf: true } outline ? outline.GetComponent<Image>()?.Color : null;

    /// <summary>Empties every field and hides its outline, then turns both toggles off.</summary>
    public void ResetInputField(IEnumerable<InputField?> inputFields, Toggle? tos, Toggle? rememberMe)
    {
        ArgumentNullException.ThrowIfNull(inputFields);
        foreach (var field in inputFields)
        {
            if (field is null)
                continue;
            field.Text = "";
            HideOutline(field);
        }
        if (tos is not null)
            tos.IsOn = false;
        if (rememberMe is not null)
            rememberMe.IsOn = false;
    }

    /// <summary>Flips a password field between masked and readable, with the eye of the toggle inside it to match.</summary>
    public void ChangePasswordVisibility(InputField? inputField) => FlipVisibility(inputField, showPassword, hidePassword);

    public static void FlipVisibility(InputField? inputField, Sprite? showIcon, Sprite? hideIcon)
    {
        if (inputField is null)
            return;
        var masked = inputField.ContentType == ContentType.Password;
        inputField.ContentType = masked ? ContentType.Standard : ContentType.Password;
        var eye = inputField.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (eye?.TargetGraphic is Image image)
            image.Sprite = masked ? hideIcon : showIcon;
    }

    private static SceneObject? Outline(InputField? inputField) =>
        inputField is { Transform.ChildCount: > 0 } ? inputField.Transform.GetChild(0).SceneObject : null;

    private static void SetOutline(InputField? inputField, Color color)
    {
        if (Outline(inputField) is not { } outline)
            return;
        outline.SetActive(true);
        if (outline.GetComponent<Image>() is { } image)
            image.Color = color;
    }
}
