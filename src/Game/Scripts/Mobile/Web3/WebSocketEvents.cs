/*
 * Pairs each event with a Raise method, because C# lets only the declaring class invoke an event,
 * and passes the payload on unchanged.
 */
using Mobile.Controllers;

namespace Mobile.Web3;

/// <summary>The token hub's purchase events, raised on the main thread by the hub client of the scene.</summary>
public sealed class WebSocketEvents
{
    /// <summary>
    /// The hub client keeps one instance of this class for its whole life, so a handler stays
    /// subscribed through reconnects until it is removed.
    /// </summary>
    public event Action<DraftedPackUnitsModel>? OnPackPurchase;
    public event Action<int>? OnTavoClaimed;
    public event Action<int>? OnGoldPurchase;
    public event Action<PurchasedAvatarModel>? OnAvatarPurchase;
    public event Action<PurchasedBorderModel>? OnBorderPurchase;
    public event Action<PurchasedSkinModel>? OnSkinPurchase;

    /// <summary>
    /// Without subscribers the event is null and nothing happens; otherwise handlers run in turn
    /// before this returns, and one that throws keeps later ones from running.
    /// </summary>
    public void RaisePackPurchase(DraftedPackUnitsModel pack) => OnPackPurchase?.Invoke(pack);

    public void RaiseTavoClaimed(int amount) => OnTavoClaimed?.Invoke(amount);

    public void RaiseGoldPurchase(int amount) => OnGoldPurchase?.Invoke(amount);

    public void RaiseAvatarPurchase(PurchasedAvatarModel avatar) => OnAvatarPurchase?.Invoke(avatar);

    public void RaiseBorderPurchase(PurchasedBorderModel border) => OnBorderPurchase?.Invoke(border);

    public void RaiseSkinPurchase(PurchasedSkinModel skin) => OnSkinPurchase?.Invoke(skin);
}
