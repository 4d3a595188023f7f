using Engine.Core;
using Engine.UI;
using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// An avatar tile with a buy button of its own: once owned the button cannot be used and reads "Owned"; a tap dims
/// its sibling item tiles.
/// </summary>
public sealed class AvatarShopItem : ShopItemBase
{
    public const string OwnedText = "Owned";

    public string _name = "";
    public Label? _buyButtonText;
    public SceneObject? _notActiveImg;

    public override void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        base.Initialize(id, title, description, icon, goldPrice, tavoPrice);
        if (_icon is not null)
            _icon.Sprite = icon;
        _name = title;
    }

    public override void MarkOwned()
    {
        base.MarkOwned();
        if (_buyButtonText is not null)
            _buyButtonText.Text = OwnedText;
    }

    /// <summary>A purchase of an avatar of this tile's name makes it owned.</summary>
    public void CheckCard(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.name == _name)
            MarkOwned();
    }

    /// <summary>The tap: sibling item and avatar tiles are dimmed, this one is not.</summary>
    public void OnItemClicked()
    {
        if (Transform.Parent is { } parent)
        {
            foreach (var sibling in parent.Children)
            {
                var overlay = sibling.SceneObject.GetComponent<ShopItem>()?._notActiveImg ?? sibling.SceneObject.GetComponent<AvatarShopItem>()?._notActiveImg;
                overlay?.SetActive(true);
            }
        }

        _notActiveImg?.SetActive(false);
    }
}
