/*
 * Builds the quest reward overlay as one inactive tree, then puts a RewardWindow component on its
 * root and hands it the pieces it works with. UiTree.Build fills the UiRef holders while it
 * creates the nodes, so the component setup and the click listener have to come after it. The
 * returned Parts gives the caller the component, the two message labels, which start empty, and
 * the claim button. No step here activates the window or writes a message, so both must happen
 * later through those parts.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>The quest reward window of the classic menu: hidden until a quest screen shows it.</summary>
public static class RewardWindowScreen
{
    public const string Title = "Quest reward";

    public sealed record Parts(RewardWindow Window, Label MessageTitle, Label MessageText, Button Claim);

    /// <summary>
    /// Every call adds another window under the parent and returns its own Parts, so a menu that
    /// wants a single window calls this once and keeps the result.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<Image> bg = new(), window = new(), coin = new(), energy = new(), coins = new();
        UiRef<RectTransform> attractor = new();
        UiRef<Label> confetti = new();
        UiRef<Label> windowTitle = new(), messageTitle = new(), messageText = new();
        UiRef<Button> claim = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Reward Window",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => new Color(0f, 0f, 0f, 0.55f),
            Radius = 0f,
            Active = false,
            Ref = bg,
            Children =
            [
                new UiPanel { Name = "Energy Spread", Size = new Vector2(560f, 560f), Radius = 280f, Tint = p => p.Accent with { A = 0.18f }, Raycast = false, Ref = energy },
                new UiPanel
                {
                    Name = "Window", Size = new Vector2(440f, 360f), Ref = window,
                    Children =
                    [
                        new UiLabel { Name = "Window Title", Text = Title, Style = UiTextStyles.TitleName, Size = new Vector2(400f, 50f), Offset = new Vector2(0f, 140f), Ref = windowTitle },
                        new UiImage { Name = "Coin Logo", Size = new Vector2(96f, 96f), Offset = new Vector2(0f, 50f), Ref = coin },
                        new UiLabel { Name = "Message Title", Text = "", Style = UiTextStyles.HeadingName, Size = new Vector2(400f, 36f), Offset = new Vector2(0f, -30f), Ref = messageTitle },
                        new UiLabel { Name = "Message Text", Text = "", Fit = TextFit.Wrap, Size = new Vector2(400f, 60f), Offset = new Vector2(0f, -80f), Ref = messageText },
                        new UiButton { Name = "Claim Button", Text = "Claim", Kind = ButtonKind.Positive, Size = new Vector2(180f, 52f), Offset = new Vector2(0f, -145f), Ref = claim },
                    ],
                },
                new UiLabel { Name = "Confetti", Text = "* * *  Claimed!  * * *", Style = UiTextStyles.TitleName, Size = new Vector2(500f, 60f), Offset = new Vector2(0f, 40f), Active = false, Ref = confetti },
                new UiPanel { Name = "Gold Coins", Size = new Vector2(40f, 40f), Radius = 20f, Tint = p => new Color(1f, 0.8f, 0.2f, 1f), Offset = new Vector2(0f, -40f), Raycast = false, Ref = coins },
                new UiSpacer { Name = "Coins Attractor", Anchor = new Vector2(0f, 1f), Size = new Vector2(10f, 10f), Offset = new Vector2(340f, -44f), Ref = attractor },
            ],
        });
        // Some fields take the Image itself, others the SceneObject around a label, button or
        // panel, which lets the component switch that piece on or off whole. coinsAttractor is the
        // empty spacer: it is anchored to the overlay's top left corner, 340 to the right and 44
        // down, so it stays with that corner when the screen size changes, while the window stays
        // centred.
        var component = root.SceneObject.AddComponent<RewardWindow>(w =>
        {
            w.bgPanel = bg;
            w.rewardWindow = window;
            w.coinLogo = coin;
            w.energySpreadObject = energy.Value.SceneObject;
            w.confettyObject = confetti.Value.SceneObject;
            w.goldCoinObject = coins.Value.SceneObject;
            w.windowTitleObject = windowTitle.Value.SceneObject;
            w.messageTitleObject = messageTitle.Value.SceneObject;
            w.messageTextObject = messageText.Value.SceneObject;
            w.claimBtnObject = claim.Value.SceneObject;
            w.coinsAttractor = attractor.Value.SceneObject;
        });
        // The handler is a method of the component, so this has to wait until AddComponent has
        // returned it. Parts exposes the same button, and a listener added there runs beside this
        // one, not in place of it.
        claim.Value.OnClick.AddListener(component.OnClaimBtnClicked);
        return new Parts(component, messageTitle, messageText, claim);
    }
}
