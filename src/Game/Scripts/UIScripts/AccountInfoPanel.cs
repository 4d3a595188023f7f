using Engine.Core;

namespace UIScripts;

/// <summary>Marks the account information panel object.</summary>
public sealed class AccountInfoPanel : Component
{
}
