using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The account information panel's lines: the user name and the current rank.</summary>
public sealed class AccountInfoHomePanel : Component
{
    public Label? usernameText;

    public Label? userCurrentRank;

    // The season id reaches the session only once the leaderboard knows it, so the lines are written again at every showing.
    protected override void OnEnable() => Controllers.AccountSettingsController.Instance?.FillPanels();
}
