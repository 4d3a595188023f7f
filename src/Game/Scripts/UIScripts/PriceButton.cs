using System.Globalization;
using Engine.UI;

namespace UIScripts;

/// <summary>A shop card's buy button for one currency: shown with its price and click when there is a price, hidden otherwise.</summary>
internal static class PriceButton
{
    public static void Set(Button? button, Label? priceText, int? price, Action onClick, bool makeInteractable)
    {
        if (button is null)
            return;
        button.OnClick.RemoveAllListeners();
        button.SceneObject.SetActive(price is not null);
        if (price is not { } shown)
            return;
        if (priceText is not null)
            priceText.Text = shown.ToString(CultureInfo.InvariantCulture);
        if (makeInteractable)
            button.Interactable = true;
        button.OnClick.AddListener(onClick);
    }
}
