namespace MobileUI;

/// <summary>The kinds of full screen of the mobile menu.</summary>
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
