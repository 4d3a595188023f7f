namespace MobileUI;

/// <summary>The social pop-up; it has no content of its own yet.</summary>
public sealed class SocialScreen : PopUpUI
{
}
