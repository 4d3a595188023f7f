namespace Common;

/// <summary>Build indexes of the scenes that are loaded by index.</summary>
public enum Scenes
{
    Intro = 0,
    Login = 1,
    MainMenu = 2,
    Lobby = 3,
    MobileHumanMap = 4,
    Tournament = 5,
}
