namespace Database;

public static partial class Endpoints
{
    /// <summary>The player's owned heroes and units and their upgrades.</summary>
    public static class Collections
    {
        /// <summary>Reply <c>Mobile.Player.PlayerCollection</c> or <c>CharacterCollectionResponse</c>.</summary>
        public static Endpoint CharacterCollection { get; } = Get("/character-collection", B);

        /// <summary>The collection including what a wallet holds. Reply <c>Mobile.Player.PlayerCollection</c>.</summary>
        public static Endpoint CharacterCollectionOfWallet(string walletAddress) =>
            Get("/character-collection?walletAddress=" + Encode(walletAddress), B);

        /// <summary>Hero upgrade with experience items. Body a list of {Rarity, Amount}; reply <c>Mobile.Player.PlayerHero</c> or <c>HeroCollection.HeroCollectionModel</c>.</summary>
        public static Endpoint UpgradeHero(string heroCopyId) => Post("/HeroCollection/" + Encode(heroCopyId), B);

        /// <summary>Body <c>Requests.Collections.UpgradeUnitRequest</c>; reply text.</summary>
        public static Endpoint UpgradeUnitV2 { get; } = Post("/UnitCollection/UpgradeV2", B);

        /// <summary>Body <c>Controllers.UpgradeUnitModelNew</c>; reply list of <c>UnitCollection.UnitCollectionModel</c>.</summary>
        public static Endpoint UpgradeUnit { get; } = Post("/UnitCollection/Upgrade", B);

        /// <summary>Body <c>UnitCollection.RemoveUnitModel</c>; reply list of <c>UnitCollection.RemoveUnitModel</c>.</summary>
        public static Endpoint RemoveUnits { get; } = Delete("/UnitCollection", B);
    }
}
