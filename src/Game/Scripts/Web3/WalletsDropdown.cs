/*
 * Hides the wallet drop-down's popup object on request; with no popup assigned, ClosePopup does
 * nothing.
 */
using Engine.Core;
using Engine.UI;

namespace Web3;

/// <summary>The wallet drop-down's close button.</summary>
public sealed class WalletsDropdown : Component
{
    public Dropdown? dropdown;
    public Label? labelText;
    public SceneObject? popup;
    public int mainValueIndex;

    public void ClosePopup() => popup?.SetActive(false);
}
