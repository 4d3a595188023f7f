using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The first-nickname overlay of the account sign-in screen: its panel, its success panel, its entry and title.</summary>
public sealed class AddNewNickNameOnLoginPanel : Component
{
    public SceneObject? createNickNamePanel { get; set; }

    public SceneObject? successPanel { get; set; }

    public InputField? nickNameInput { get; set; }

    public Label? title { get; set; }
}
