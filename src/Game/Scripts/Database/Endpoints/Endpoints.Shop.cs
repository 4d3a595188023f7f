namespace Database;

public static partial class Endpoints
{
    /// <summary>Shop items, purchases, packs, gold bundles, avatars and skins.</summary>
    public static class Shop
    {
        /// <summary>Reply a collection of <c>Requests.Shop.ShopItemResponse</c> or a list of <c>Shop.ShopItemModel</c>.</summary>
        public static Endpoint Items { get; } = Get("/Shop/items", B);

        /// <summary>Body <c>Requests.Shop.BuyShopItemRequest</c> or <c>Shop.BuyModel</c>; the reply's record depends on the item.</summary>
        public static Endpoint Buy { get; } = Post("/Shop", B);

        /// <summary>No body; reply <c>Packs.DraftedPackUnitsModel</c>.</summary>
        public static Endpoint PurchasePack(int packId) => Post("/Pack/Purchase?packId=" + Encode(packId), B);

        /// <summary>Reply list of <c>Mobile.Shop.PackModel</c>.</summary>
        public static Endpoint Packs { get; } = Get("/Pack", B);

        /// <summary>Reply list of <c>Mobile.Shop.GoldBundleModel</c>.</summary>
        public static Endpoint GoldBundles { get; } = Get("/GoldBundle", B);

        /// <summary>Reply a collection of <c>Requests.Avatars.AvatarsResponse</c> or a list of the shop's avatar records.</summary>
        public static Endpoint Avatars { get; } = Get("/Avatar", B);

        /// <summary>Reply a collection of <c>Requests.Avatars.OwnedAvatarsData</c> or a list of <c>Shop.PurchasedAvatarModel</c>.</summary>
        public static Endpoint OwnedAvatars { get; } = Get("/Avatar/my", B);

        /// <summary>The same endpoint with an empty query, as the mobile avatar store sends it. Reply list of <c>Mobile.Shop.OwnedAvatarModel</c>.</summary>
        public static Endpoint OwnedAvatarsEmptyQuery { get; } = Get("/Avatar/my?", B);

        /// <summary>Body <c>Requests.Avatars.SetAvatarRequest</c>, <c>Mobile.Shop.AvatarSelectModel</c> or <c>Avatars.SelectAvatarModel</c>.</summary>
        public static Endpoint SelectAvatar { get; } = Post("/Avatar/select", B);

        /// <summary>Reply a collection of <c>Requests.Skins.AllSkinsData</c> or a list of the shop's skin records.</summary>
        public static Endpoint Skins { get; } = Get("/Skin", B);

        /// <summary>Reply a collection of <c>Requests.Skins.PlayerSkinsData</c> or a list of the owned-skin records.</summary>
        public static Endpoint OwnedSkins { get; } = Get("/Skin/my", B);

        /// <summary>Body <c>Requests.Skins.SetSkinRequest</c>, <c>Mobile.Shop.SkinSelectModel</c> or <c>Skins.SelectSkinsModel</c>; reply text.</summary>
        public static Endpoint SelectSkin { get; } = Post("/Skin/select", B);

        /// <summary>Body <c>Skins.UnequipSkinModel</c>; reply text.</summary>
        public static Endpoint UnequipSkin { get; } = Post("/Skin/unequip", B);
    }
}
