using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The set-avatar panel's two buttons: Set for an owned card, Buy for one not owned.</summary>
public sealed class SetAvatarPanel : Component
{
    public Button? setAvatarButton;

    public Button? buyAvatarButton;
}
