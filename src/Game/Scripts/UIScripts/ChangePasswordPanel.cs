using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The classic change-password panel's parts; each entry's outline is its first child.</summary>
public sealed class ChangePasswordPanel : Component
{
    public InputField? oldPasswordInput { get; set; }

    public InputField? newPasswordInput { get; set; }

    public InputField? confirmPasswordInput { get; set; }

    public Sprite? showPassword { get; set; }

    public Sprite? hidePassword { get; set; }

    public Button? resetButton { get; set; }
}
