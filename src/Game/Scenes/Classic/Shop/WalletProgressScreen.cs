using System.Numerics;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic menu's wallet-progress overlay: while the player answers the wallet it says so over the menu, and
/// when the wallet went away or never answered it says that, with an OK button that closes it.
/// </summary>
public static class WalletProgressScreen
{
    public const string Name = "Wallet Progress Overlay";

    /// <summary>How long the overlay waits for the wallet before it reports the wait as failed.</summary>
    public const float WaitSeconds = 180f;

    public static InProgressGearWithSubElements Build(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        UiRef<Label> title = new(), body = new();
        UiRef<Button> ok = new();
        UiRef<Image> root = new();
        UiTree.Build(layer, new UiPanel
        {
            Name = Name, Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Tint = p => p.Backdrop, Radius = 0f, Active = false, Ref = root,
            Children =
            [
                new UiCard
                {
                    Name = "Window", Window = true, Size = new Vector2(600f, 240f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = "", Style = UiTextStyles.TitleName, Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(540f, 80f), Offset = new Vector2(0f, -20f), Ref = title },
                        new UiLabel { Name = "Main Text", Text = "", Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(540f, 64f), Offset = new Vector2(0f, -104f), Ref = body },
                        new UiButton { Name = "OK Button", Text = "OK", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(160f, 46f), Offset = new Vector2(0f, 18f), Active = false, Ref = ok },
                    ],
                },
            ],
        });
        var overlay = root.Value.SceneObject.AddComponent<InProgressGearWithSubElements>(g =>
        {
            g.titleText = title;
            g.mainBodyText = body;
            g.okBtn = ok;
            g.timeInSeconds = WaitSeconds;
        });
        ok.Value.OnClick.AddListener(() => overlay.SceneObject.SetActive(false));
        // Shown only once the wait is over, so the back key cannot close the panel while it waits.
        UIScripts.BackButtonByESC.MarkBack(ok.Value);
        return overlay;
    }
}
