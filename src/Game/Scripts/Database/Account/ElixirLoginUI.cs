using Engine.Core;
using Engine.UI;

namespace Database;

/// <summary>
/// The view of the launcher's e-mail-and-code sign-in: the e-mail step, the code step, a loading panel while a
/// code is checked and an error box with the launcher's own texts. The launcher's sign-in component calls the
/// listeners below; disabling the panel clears every entry and enabling it starts at the e-mail step again.
/// </summary>
public sealed class ElixirLoginUI : Component
{
    public const string EmailStepInfo = "Please enter the email associated with an\nexisting account in Elixir Games Launcher.";
    public const string CodeStepInfo = "Please check your e-mail and\nenter 5-digit code!";
    public const string CodeStepHint = "If you did not receive an e-mail, please try again!";

    public Label? infoText { get; set; }

    public Label? inputDescriptionText { get; set; }

    public InputField? emailInputField { get; set; }

    public IReadOnlyList<InputField> codeInputFields { get; set; } = [];

    public SceneObject? InputEmailPanel { get; set; }

    public SceneObject? CodePanel { get; set; }

    public Button? sendButton { get; set; }

    public Button? backButton { get; set; }

    public SceneObject? loadingPanel { get; set; }

    public SceneObject? errorPanel { get; set; }

    public Label? errorText { get; set; }

    /// <summary>The code typed across the code entries, in order.</summary>
    public string EnteredCode => string.Concat(codeInputFields.Select(f => f.Text));

    protected override void OnEnable() => InitializeUI();

    protected override void OnDisable() => ClearCodeInputFields();

    public void InitializeUI()
    {
        if (infoText is not null)
            infoText.Text = EmailStepInfo;
        emailInputField?.SceneObject.SetActive(true);
        sendButton?.SceneObject.SetActive(true);
        inputDescriptionText?.SceneObject.SetActive(false);
        CodePanel?.SetActive(false);
        // A box left from an earlier attempt does not belong to this one.
        errorPanel?.SetActive(false);
        loadingPanel?.SetActive(false);
    }

    public void OnEmailSent()
    {
        if (infoText is not null)
            infoText.Text = CodeStepInfo;
        if (inputDescriptionText is not null)
        {
            inputDescriptionText.SceneObject.SetActive(true);
            inputDescriptionText.Text = CodeStepHint;
        }
        emailInputField?.SceneObject.SetActive(false);
        sendButton?.SceneObject.SetActive(false);
        CodePanel?.SetActive(true);
    }

    public void SetSendButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = emailInputField is { Text.Length: > 0 };
    }

    public void OnCodeEntered() => loadingPanel?.SetActive(true);

    public void OnCodeExecuted(bool success, string errorText)
    {
        if (success)
            return;
        loadingPanel?.SetActive(false);
        ShowError(errorText);
    }

    public void OnSendingMailError(string error) => ShowError(error);

    public void ShowError(string error)
    {
        errorPanel?.SetActive(true);
        if (errorText is not null)
            errorText.Text = error ?? "";
    }

    public void ClearCodeInputFields()
    {
        foreach (var field in codeInputFields)
            field.Text = "";
        if (emailInputField is not null)
            emailInputField.Text = "";
    }
}
