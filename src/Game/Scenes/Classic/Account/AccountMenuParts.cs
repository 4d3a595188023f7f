using Engine.Core;

namespace Quorvex.Scenes;

/// <summary>Keeps the account screens' typed parts on the menu's controllers object, where views and tests find them.</summary>
public sealed class AccountMenuParts : Component
{
    public ClassicAccountMenu.Parts? Parts { get; set; }
}
