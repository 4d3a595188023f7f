namespace MobileUI;

/// <summary>The mobile main menu's full screens.</summary>
public enum ScreenType
{
    Home = 0,
    Collection = 1,
    Shop = 2,
    Quests = 3,
    Leaderboard = 4,
    Skins = 5,
    Avatars = 6,
}
