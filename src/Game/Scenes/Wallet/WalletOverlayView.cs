/*
 * Builds the overlay as one UI tree under the given parent and returns the component that drives
 * it. The tree is described first, with a UiRef on each element needed later; once it is built,
 * those refs are handed to a BlockchainLoadingScreen added to the card's own object. The card is
 * switched off last, so the caller receives a hidden overlay and has to activate it to show it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Web3;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Wallet;

/// <summary>The blockchain overlay: a card in the middle of the screen with the action, its progress and its result picture.</summary>
internal static class WalletOverlayView
{
    public static BlockchainLoadingScreen Build(RectTransform parent)
    {
        UiRef<Image> card = new(), picture = new();
        UiRef<Label> title = new(), progress = new(), dots = new();
        UiTree.Build(parent, new UiCard
        {
            Name = "BlockchainLoadingScreen", Window = true, Size = new Vector2(380f, 220f), Offset = new Vector2(0f, 60f), Ref = card,
            Children =
            [
                new UiLabel { Name = "ActionType", Text = BlockchainLoadingScreen.EmptyText, Style = "title", FontSize = 24f, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(340f, 40f), Offset = new Vector2(0f, -36f), Ref = title },
                new UiImage { Name = "Result", Size = new Vector2(72f, 72f), Offset = new Vector2(0f, 10f), PreserveAspect = true, Raycast = false, Active = false, Ref = picture },
                new UiLabel { Name = "Progress", Text = BlockchainLoadingScreen.EmptyText, Fit = TextFit.Wrap, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(340f, 56f), Offset = new Vector2(0f, 50f), Ref = progress },
                new UiLabel { Name = "Dots", Style = "heading", Anchor = new Vector2(0.5f, 0f), Size = new Vector2(60f, 30f), Offset = new Vector2(0f, 20f), Ref = dots },
            ],
        });
        // The refs can be read only after the tree is built. The component shares the card's
        // object, so toggling that object shows or hides the title, picture, progress and dots
        // together.
        var o = card.Value.SceneObject;
        var overlay = o.AddComponent<BlockchainLoadingScreen>(s =>
        {
            // Order matters to whoever indexes this array: 0 is the success icon, 1 the warning
            // icon.
            s.successSprites = [SpriteArt.Icons.GetSprite("Success"), SpriteArt.Icons.GetSprite("Warning")];
            s.successImage = picture;
            s.blockchainActionTypeText = title;
            s.blockchainProgressText = progress;
            s.dotsText = dots;
            s.canvasGroup = o.AddComponent<CanvasGroup>();
        });
        o.SetActive(false);
        return overlay;
    }
}
