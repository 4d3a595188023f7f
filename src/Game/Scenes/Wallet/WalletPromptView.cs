/*
 * Builds the wallet's approval prompt as a backdrop panel with a card on it, and returns the
 * WalletPrompt component wired to its controls. References to the labels, passphrase field and
 * buttons are collected while the tree is built and then assigned to the component. No click
 * handlers are attached here, and the prompt is not hidden before it is returned, so both are left
 * to WalletPrompt or the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Web3;

namespace Quorvex.Scenes.Wallet;

/// <summary>The wallet's prompt over everything: the question, the passphrase field when one is asked, Approve and Refuse.</summary>
internal static class WalletPromptView
{
    public static WalletPrompt Build(RectTransform parent)
    {
        UiRef<Image> root = new();
        UiRef<Label> title = new(), message = new(), problem = new();
        UiRef<InputField> passphrase = new();
        UiRef<Button> approve = new(), refuse = new();
        UiTree.Build(parent, new UiPanel
        {
            Name = "WalletPrompt", Tint = p => p.Backdrop, Radius = 0f, Ref = root,
            Children =
            [
                new UiCard
                {
                    // The children are placed by fixed offsets inside this 420 by 420 card, so
                    // resizing one means checking its neighbours. For example, the two buttons are
                    // 150 wide with offsets of -85 and 85, 170 apart, which leaves a gap of 20
                    // between them.
                    Name = "Content", Window = true, Size = new Vector2(420f, 420f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Style = "title", FontSize = 24f, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(380f, 40f), Offset = new Vector2(0f, -34f), Ref = title },
                        new UiLabel { Name = "Message", Fit = TextFit.Wrap, Align = TextAnchor.UpperLeft, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(370f, 190f), Offset = new Vector2(0f, -160f), Ref = message },
                        new UiInput { Name = "Passphrase", Placeholder = "Passphrase", ContentType = ContentType.Password, FontSize = 18f, Size = new Vector2(300f, 44f), Offset = new Vector2(0f, -70f), Ref = passphrase },
                        new UiLabel { Name = "Problem", Style = "hint", Size = new Vector2(370f, 26f), Offset = new Vector2(0f, -112f), Ref = problem },
                        new UiButton { Name = "RefuseButton", Text = "Refuse", Kind = ButtonKind.Danger, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(150f, 50f), Offset = new Vector2(-85f, 44f), Ref = refuse },
                        new UiButton { Name = "ApproveButton", Text = "Approve", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(150f, 50f), Offset = new Vector2(85f, 44f), Ref = approve },
                    ],
                },
            ],
        });
        // Escape answers the prompt as its refusal, before any layer under it: never the quit question on top.
        refuse.Value.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag;
        // The component sits on the backdrop, not on the card, so deactivating its object removes
        // the dimmed background along with the card.
        return root.Value.SceneObject.AddComponent<WalletPrompt>(p =>
        {
            p.titleText = title;
            p.messageText = message;
            p.problemText = problem;
            p.passphraseField = passphrase;
            p.approveButton = approve;
            p.refuseButton = refuse;
        });
    }
}
