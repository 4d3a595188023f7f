namespace MobileUI.Skins;

/// <summary>The skins screen; its cards come with the skins shop.</summary>
public sealed class SkinScreen : ScreenUI
{
}
