/*
 * Builds the wallet pop-up and the address badge, and attaches to each the component that holds
 * its widgets. MobileWalletScreens.Add calls both methods and gives the returned pop-up screen to
 * the wallet controller and the home screen alike, so they share one instance. Widgets are
 * collected through UiRef holders, which are filled while the tree is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Web3;
using MobileUI;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes.Wallet;

/// <summary>The wallet pop-up (address, balance, copy, disconnect, back) and the header's address badge.</summary>
internal static class WalletInfoView
{
    public static WalletInfoScreen Build(RectTransform popups, MenuType bar)
    {
        UiRef<Label> address = new(), balance = new();
        UiRef<Button> copy = new(), disconnect = new(), back = new();
        // Disconnect and Back are 116 wide at x = -62 and 62, which leaves a gap of 8 and makes
        // the pair 240 wide, level with the copy button above.
        var frame = PopupFrame.Build(popups, "WalletInfoScreen", "Wallet", new Vector2(380f, 320f),
        [
            new UiLabel { Name = "Address", Style = "heading", Size = new Vector2(300f, 32f), Offset = new Vector2(0f, 60f), Ref = address },
            new UiLabel { Name = "Balance", Size = new Vector2(300f, 30f), Offset = new Vector2(0f, 20f), Ref = balance },
            new UiButton { Name = "CopyAddressButton", Text = "Copy address", Kind = ButtonKind.Secondary, Size = new Vector2(240f, 46f), Offset = new Vector2(0f, -36f), Ref = copy },
            new UiButton { Name = "DisconnectButton", Text = "Disconnect", Kind = ButtonKind.Danger, Size = new Vector2(116f, 46f), Offset = new Vector2(-62f, -96f), Ref = disconnect },
            new UiButton { Name = "BackButton", Text = "Back", Kind = ButtonKind.Secondary, Size = new Vector2(116f, 46f), Offset = new Vector2(62f, -96f), Ref = back },
        ]);
        // The component is added after the frame is built, because its fields take the widgets out
        // of holders that are empty until then.
        return frame.Root.AddComponent<WalletInfoScreen>(p =>
        {
            p.contentArea = frame.Content;
            p.menuObjectToInteract = bar;
            p.addressText = address;
            p.balanceText = balance;
            p.copyAddressButton = copy;
            p.disconnectButton = disconnect;
            p.backButton = back;
        });
    }

    /// <summary>The badge under the header; it shows itself while a wallet is connected.</summary>
    public static WalletInfoTopMenu Badge(RectTransform parent)
    {
        UiRef<Image> badge = new();
        UiRef<Label> text = new();
        UiTree.Build(parent, new UiCard
        {
            Name = "WalletInfoTopMenu", Anchor = new Vector2(0.5f, 1f), Size = new Vector2(170f, 34f), Offset = new Vector2(0f, -150f), Ref = badge,
            Children = [new UiLabel { Name = "WalletAddress", Text = WalletInfoTopMenu.NoAddress, FontSize = 15f, Size = new Vector2(160f, 30f), Ref = text }],
        });
        // The component sits on the card's own object, reached through the card's Image, so it
        // shares that object with the visible background.
        return badge.Value.SceneObject.AddComponent<WalletInfoTopMenu>(b => b.walletAddress = text);
    }
}
