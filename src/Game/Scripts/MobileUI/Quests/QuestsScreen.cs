namespace MobileUI.Quests;

/// <summary>The quests screen; its cards come with the quests.</summary>
public sealed class QuestsScreen : ScreenUI
{
}
