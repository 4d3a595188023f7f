/*
 * Holds the names that scene loads pass, as IntroExit and VideoTrack do with LoginScene. A
 * member's name can differ from its value: LoginScene is "MobileLogin", so use the constant and
 * not its name as text.
 */
namespace Common;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string IntroScene = "IntroScene";
    public const string LoginScene = "MobileLogin";
    public const string LoadingScene = "LoadingScene";
    public const string StartMenuScene = "MobileMainMenu";
    public const string LobbyScene = "Lobby";
    public const string InviteFriendsScene = "InviteFriends";
    public const string HumanMapScene = "HumanMap";

    /// <summary>The same scene as <see cref="HumanMapScene"/>.</summary>
    public const string HumanMapSceneSP = "HumanMap";

    public const string TournamentScene = "TournamentScene";
}
