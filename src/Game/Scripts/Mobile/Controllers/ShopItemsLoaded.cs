namespace Mobile.Controllers;

/// <summary>The shop's catalogue lists have been read.</summary>
public delegate void ShopItemsLoaded();
