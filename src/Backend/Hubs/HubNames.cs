/*
 * Keeps the route paths that HubEndpoints maps and the target names that HubPush sends to; a
 * client handler must be registered under the same target name, or the event goes unhandled.
 */
namespace Backend.Hubs;

/// <summary>The hubs' paths and the targets the game listens for.</summary>
internal static class HubNames
{
    public const string TokenPath = "/hubs/tavo";
    public const string CollectionPath = "/hubs/character-collection";

    public const string PackPurchase = "PackPurchase";
    public const string AvatarPurchase = "AvatarPurchase";
    public const string BorderPurchase = "BorderPurchase";
    public const string WeaponSkinPurchase = "WeaponSkinPurchase";
    public const string GoldPurchase = "GoldPurchase";
    public const string UpdateCharacterCollection = "UpdateCharacterCollection";
}
