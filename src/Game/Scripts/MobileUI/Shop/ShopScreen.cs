namespace MobileUI.Shop;

/// <summary>The shop screen; its catalogue comes with the shop.</summary>
public sealed class ShopScreen : ScreenUI
{
}
