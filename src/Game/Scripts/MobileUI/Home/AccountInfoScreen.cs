namespace MobileUI;

/// <summary>The account pop-up; the avatars come with the shop.</summary>
public sealed class AccountInfoScreen : PopUpUI
{
}
