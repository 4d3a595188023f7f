/*
 * Turns the token hub's records into typed events for the screens. ProcessRecordAsync parses the
 * envelope, checks that known targets carry an argument, and picks the case by target; Read then
 * converts object payloads, and Raise calls the subscribers and logs the payload. A gold purchase
 * refreshes the player before its event goes out.
 */
using System.Text.Json;
using Database;
using Engine.Diagnostics;
using Talvora.Library.Json;
using Talvora.Library.Models.HeroExperienceLog;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Shop;
using Web3.Hubs;

namespace Web3;

/// <summary>The classic layout's client of the token hub; the classic shop, avatar and skin screens listen to its events.</summary>
public sealed class WebSocketClientToken : ClassicHubClient<WebSocketClientToken>
{
    /// <summary>The token hub's address; when not set, it follows the backend's address.</summary>
    public string? serverUrl;

    public event Action<DraftedPackUnitsModel>? OnPackPurchase;
    public event Action<int>? OnTavoClaimed;
    public event Action<int>? OnGoldPurchase;
    public event Action<PurchasedAvatarModel>? OnAvatarPurchase;
    public event Action<PurchasedBorderModel>? OnBorderPurchase;
    public event Action<PurchasedSkinModel>? OnSkinPurchase;

    protected override string JoinTarget => "JoinGroup";

    /// <summary>
    /// A non-empty serverUrl wins and must be an absolute address, since the Uri constructor throws
    /// otherwise.
    /// </summary>
    protected override Uri? Address => !string.IsNullOrEmpty(serverUrl) ? new Uri(serverUrl) : HubAddresses.On(DatabaseManager.Instance?.apiUrl, HubAddresses.TokenPath);

    protected override void OnConnecting() => Log.Info("Connecting to WebSocket server...");

    protected override async Task ProcessRecordAsync(string record)
    {
        // The payload's type depends on the target, so arguments stay raw JSON elements until the
        // switch picks a type.
        var message = JsonSerializer.Deserialize<WebSocketMessage<JsonElement>>(record);
        if (message is null || string.IsNullOrEmpty(message.target))
            return;
        // The cases below index arguments[0] relying on this check, so a new target that reads an
        // argument must be listed here too. Unknown targets pass through to the warning.
        if (message.target is "PackPurchase" or "AvatarPurchase" or "BorderPurchase" or "WeaponSkinPurchase" or "TavoClaimed" or "GoldPurchase"
            && message.arguments is not { Count: > 0 })
        {
            Log.Error(message.target + " event received without arguments!");
            return;
        }

        switch (message.target)
        {
            case "PackPurchase":
                Raise(OnPackPurchase, Read<DraftedPackUnitsModel>(message), "------------ Pack purchase received: ");
                break;
            case "AvatarPurchase":
                Raise(OnAvatarPurchase, Read<PurchasedAvatarModel>(message), "------------ Avatar purchase received: ");
                break;
            case "BorderPurchase":
                Raise(OnBorderPurchase, Read<PurchasedBorderModel>(message), "------------ Border purchase received: ");
                break;
            case "WeaponSkinPurchase":
                Raise(OnSkinPurchase, Read<PurchasedSkinModel>(message), "");
                break;
            case "TavoClaimed":
                Raise(OnTavoClaimed, message.arguments![0].GetInt32(), "------------ TavoClaimed received: ");
                break;
            case "GoldPurchase":
                var amount = message.arguments![0].GetInt32();
                // The refresh is awaited first, so handlers run after it completes; if it throws,
                // the event is not raised. Without a session the event is raised straight away.
                if (DatabaseManager.Instance is { } session)
                    await session.UpdatePlayer().ConfigureAwait(true);
                Raise(OnGoldPurchase, amount, "------------ GoldPurchase received: ");
                break;
            default:
                Log.Warning("Unknown WebSocket event: " + message.target);
                break;
        }
    }

    /// <summary>
    /// Reads just the first argument, with the wire conventions. A JSON null becomes an exception
    /// here, so handlers do not receive a null model.
    /// </summary>
    private static TPayload Read<TPayload>(WebSocketMessage<JsonElement> message) =>
        WireJson.Deserialize<TPayload>(message.arguments![0].GetRawText()) ?? throw new JsonException("The payload is empty.");

    /// <summary>
    /// Subscribers run before the log line, so one that throws also prevents the logging. With no
    /// subscribers the payload is still logged.
    /// </summary>
    private static void Raise<TPayload>(Action<TPayload>? handlers, TPayload payload, string label)
    {
        handlers?.Invoke(payload);
        Log.Info(label + WireJson.Serialize(payload));
    }

    /// <summary>A drawn pack as the token client once described it; nothing fills or reads it.</summary>
    public sealed class PackPurchaseData
    {
        public List<string> heroes = [];
        public List<int> units = [];
        public List<HeroExperienceItemModel> experienceItems = [];
        public int legendaryAmount;
        public int pityCount;
    }
}
