using System.Text.Json;
using Engine.Diagnostics;
using Mobile.Controllers;
using Mobile.Player;
using Web3.Hubs;

namespace Mobile.Web3;

/// <summary>Reading the hubs' records on the receive threads, and handing the token hub's events to the main thread.</summary>
public sealed partial class WebSocketClient
{
    // Purchase records match their members ignoring case, as the backend's replies are read.
    private static readonly JsonSerializerOptions PayloadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly Queue<Action?> _mainThreadActions = new();

    /// <summary>Queues an action for the next frame's drain. Callable from any thread; dropped once the client is destroyed.</summary>
    public void RunOnMainThread(Action? action)
    {
        lock (_mainThreadActions)
        {
            if (!_destroyed)
                _mainThreadActions.Enqueue(action);
        }
    }

    /// <summary>
    /// Runs what is queued, in order, outside the lock, so a receive thread never waits for a listener. An action that
    /// throws ends this frame's drain; the ones after it run next frame, still first.
    /// </summary>
    private void DrainMainThreadActions()
    {
        Action?[] batch;
        lock (_mainThreadActions)
        {
            if (_mainThreadActions.Count == 0)
                return;
            batch = [.. _mainThreadActions];
            _mainThreadActions.Clear();
        }

        for (var i = 0; i < batch.Length; i++)
        {
            try
            {
                batch[i]?.Invoke();
            }
#pragma warning disable CA1031 // A listener's failure is logged and must not stop the hub's later events.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error("A hub event's action failed: " + e.Message, e);
                lock (_mainThreadActions)
                {
                    var rest = batch[(i + 1)..].Concat(_mainThreadActions).ToList();
                    _mainThreadActions.Clear();
                    foreach (var action in rest)
                        _mainThreadActions.Enqueue(action);
                }

                return;
            }
        }
    }

    /// <summary>One received message: its records, each on its own, a failing one logged with its text.</summary>
    private Task ProcessAsync(HubSlot slot, string text)
    {
        foreach (var piece in HubRecords.Split(text))
        {
            if (_destroyed)
                return Task.CompletedTask;
            try
            {
                var data = JsonSerializer.Deserialize<MessageData>(piece) ?? throw new JsonException("The record is null.");
                switch (data.type)
                {
                    case 1 when !string.IsNullOrEmpty(data.target):
                        if (slot.Name == TokenServerName)
                            DispatchTokenEvent(data);
                        else
                            Log.Info("[CollectionServer] Received message from " + data.target + ": " + JsonSerializer.Serialize(data));
                        break;
                    case 1:
                        break;
                    case 6:
                        Log.Info(slot.Name + ": Received keep-alive ping.");
                        break;
                    default:
                        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: Received other type={1}, raw={2}", slot.Name, data.type, piece));
                        // A close record tells whether trying again can help.
                        if (data.type == 7 && data.allowReconnect != true)
                            slot.NoReconnect = true;
                        break;
                }
            }
#pragma warning disable CA1031 // A bad record is logged with its text; the next one is read normally.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error("Error processing " + slot.Name + " message: " + e.Message + "\nRaw=" + piece);
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>On the receive thread: parses the payload and queues the event with its confirmation.</summary>
    private void DispatchTokenEvent(MessageData data)
    {
        var target = data.target!;
        Log.Info("[TokenServer] Received message from " + target + ": " + JsonSerializer.Serialize(data));
        var first = data.arguments is { Count: > 0 } arguments ? arguments[0] : (JsonElement?)null;
        switch (target)
        {
            case "PackPurchase":
                Queue(first, Read<DraftedPackUnitsModel>, WebSocketEvents.RaisePackPurchase, "Pack purchase");
                break;
            case "AvatarPurchase":
                Queue(first, Read<PurchasedAvatarModel>, WebSocketEvents.RaiseAvatarPurchase, "Avatar purchase");
                break;
            case "BorderPurchase":
                Queue(first, Read<PurchasedBorderModel>, WebSocketEvents.RaiseBorderPurchase, "Border purchase");
                break;
            case "WeaponSkinPurchase":
                Queue(first, Read<PurchasedSkinModel>, WebSocketEvents.RaiseSkinPurchase, "Skin purchase");
                break;
            case "TavoClaimed":
                Queue(first, Amount, WebSocketEvents.RaiseTavoClaimed, "TAVO claim");
                break;
            case "GoldPurchase":
                if (first is null)
                {
                    Log.Error("GoldPurchase event received without arguments!");
                    return;
                }

                Queue(first, Amount, amount =>
                {
                    PlayerData.Instance?.UpdatePlayerProfile();
                    WebSocketEvents.RaiseGoldPurchase(amount);
                }, "Gold purchase");
                break;
            default:
                Log.Warning("Unknown WebSocket event: " + target);
                break;
        }
    }

    private void Queue<T>(JsonElement? argument, Func<JsonElement, T> read, Action<T> raise, string overlayText)
    {
        if (argument is not { } value)
            return;
        var payload = read(value);
        RunOnMainThread(() =>
        {
            raise(payload);
            ShowResult?.Invoke(overlayText);
        });
    }

    private static T Read<T>(JsonElement argument) =>
        argument.ValueKind == JsonValueKind.Object
            ? JsonSerializer.Deserialize<T>(argument.GetRawText(), PayloadOptions) ?? throw new JsonException("The payload is empty.")
            : throw new JsonException("The payload is not an object.");

    /// <summary>A whole number that fits 32 bits; anything else is an error of the record.</summary>
    private static int Amount(JsonElement argument) =>
        argument.ValueKind == JsonValueKind.Number && argument.TryGetInt32(out var amount)
            ? amount
            : throw new JsonException("The amount is not a 32-bit whole number: " + argument.GetRawText());

    /// <summary>One hub record as read: type, target and arguments; a close record also says whether to reconnect.</summary>
    private sealed class MessageData
    {
        public int type { get; set; }
        public string? target { get; set; }
        public List<JsonElement>? arguments { get; set; }

        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public bool? allowReconnect { get; set; }
    }
}
