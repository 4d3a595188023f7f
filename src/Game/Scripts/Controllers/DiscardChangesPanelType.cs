namespace Controllers;

/// <summary>The editing screen an unsaved-changes dialog is asked for.</summary>
public enum DiscardChangesPanelType
{
    DeckPanel = 0,
    PickHeroPanel = 1,
    CollectionPanel = 2,
    SettingsPanel = 3,
    ChangeNickNamePanel = 4,
    ChangePasswordPanel = 5,
    ChangeAvatarPanel = 6,
    SetSkinsPanel = 7,
}
