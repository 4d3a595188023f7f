using Engine.Core;
using Engine.UI;

namespace MobileUI.Shop;

/// <summary>A titled group of shop tiles: its title label and the container its tiles go into.</summary>
public sealed class ShopGroup : Component
{
    public Label? groupName;
    public Transform? groupItemsContainer;

    public void Init(string title)
    {
        if (groupName is not null)
            groupName.Text = title;
    }
}
