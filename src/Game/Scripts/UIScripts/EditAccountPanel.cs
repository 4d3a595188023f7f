using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The edit-account panel's lines and its nickname entry with Apply.</summary>
public sealed class EditAccountPanel : Component
{
    public Label? usernameText;

    public Label? userCurrentRank;

    public Label? userEmailText;

    public Label? userNickNameText;

    public InputField? nickNameInput;

    /// <summary>Apply; held here so that it can be kept off while its change is on its way.</summary>
    public Button? applyButton;

    protected override void OnEnable() => Controllers.AccountSettingsController.Instance?.FillPanels();
}
