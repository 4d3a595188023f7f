namespace Backend.Contracts;

/// <summary>GET "/Shop/items": one thing the shop sells; `Type` is the item kind's number.</summary>
internal sealed record ShopItemReply(int Id, string Name, int Type, string Description, int? TavoPrice, int? GoldPrice);

/// <summary>GET "/Pack".</summary>
internal sealed record PackReply(int Id, string Name, int? GoldCost, int? TavoCost, int ShopItemId);

/// <summary>GET "/GoldBundle"; `Name` is the amount of gold.</summary>
internal sealed record GoldBundleReply(int Id, string Name, int ShopId, int? TavoCost, int? GoldCost, string Description, int Amount);

/// <summary>GET "/Avatar": the catalogue with what the player owns.</summary>
internal sealed record AvatarReply(int Id, string Name, int ShopItemId, bool IsOwned, int? TavoPrice, int? GoldPrice);

/// <summary>POST "/Avatar/select": the copy now shown.</summary>
internal sealed record AvatarSelectReply(string AvatarCollectionId);

/// <summary>One experience card of a pack: the item, how many, and the hero of its rarity that pictures it.</summary>
internal sealed record PackExperienceItemReply(int Id, int Amount, string Source);

/// <summary>POST "/Shop" for a pack: the mobile purchase record and the classic drawn-pack record at once.</summary>
internal sealed record PackPurchaseReply(
    IReadOnlyList<string> Heroes, IReadOnlyList<int> Units, IReadOnlyList<PackExperienceItemReply> ExperienceItems,
    int LegendaryAmount, int PityCount, int ShopItemId);

/// <summary>Body of POST "/Shop".</summary>
internal sealed record BuyRequest(int ItemId);

/// <summary>One entry of POST "/Skin/select".</summary>
internal sealed record SkinSelectEntry(string? SkinCollectionId, string? HeroCollectionId);

/// <summary>Body of POST "/Skin/unequip": the skins to take off, each named with the hero copy wearing it.</summary>
internal sealed record SkinUnequipBody(IReadOnlyList<SkinUnequipEntry?>? SkinCollections);

internal sealed record SkinUnequipEntry(string? HeroId, string? SkinCollectionId);

/// <summary>Body of POST "/rewards/claim/some/".</summary>
internal sealed record ClaimSomeRewardsBody(IReadOnlyList<string>? RewardIds);
