using Engine.UI;
using Mobile.Controllers;
using MobileUI;
using MobileUI.Decks;
using MobileUI.Leaderboard;
using Quorvex.Scenes.Quests;
using UIScripts;

namespace Quorvex.Scenes.Menu;

/// <summary>What the main menu scene is made of, for whoever wires or tests it.</summary>
internal sealed record MainMenuParts(
    MainMenuUI Menu,
    HomeScreen Home,
    AccountInfoSection Account,
    CurrencyInfoSection Currency,
    IReadOnlyList<DeckButtonHome> DeckButtons,
    Button BotBattleButton,
    MenuHolder Bar,
    MainMenu BarAnimation,
    LeaderboardScreen Leaderboard,
    CurrentSeasonContent CurrentSeason,
    PreviousSeasonContent PreviousSeason,
    Button CurrentSeasonTab,
    Button PreviousSeasonTab,
    MobileUI.Avatars.AvatarScreen AccountPopup,
    SocialScreen SocialPopup,
    SettingsScreen SettingsPopup,
    DiscardChangesPanel DiscardDialog,
    NotificationFullscreen Message,
    NotificationsController Notifications,
    LoadingScreenController Cover,
    SkinController Skins,
    DeckHeroRender HeroRender,
    UICamera Camera,
    CardController Cards,
    QuestsScreenView.Parts Quests);
