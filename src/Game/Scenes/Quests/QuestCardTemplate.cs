/*
 * Builds one quest card on an object handed over by a Template and wires it to a Quest component.
 * Create only wraps Build, so nothing is made until the template runs it. Build lays out the
 * widgets first, which fills the UiRef holders, then adds the layout size and the two effects, and
 * adds Quest last because its initialiser reads those holders. The card's state is not chosen
 * here: Quest receives the colours and gradients for the in-progress and claimed looks.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.UI;
using MobileUI.Quests;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Quests;

/// <summary>
/// The quest card: an outlined card with the quest's picture, title, description and rewards on the left and
/// its progress or claim button on the right, and the two claim effects drawn over the screen.
/// </summary>
public static class QuestCardTemplate
{
    public const string Name = "QuestCard";
    /// <summary>
    /// The width is what a quest section leaves for a card: 404 less the list's padding of 4 on
    /// each side. Change them together.
    /// </summary>
    public static readonly Vector2 Size = new(396f, 88f);

    private static readonly Color InProgressOutline = new(0.36f, 0.55f, 1f, 0.85f);
    private static readonly Color ClaimedOutline = new(0.25f, 0.72f, 0.38f);

    public static Template Create() => new(Name, root => Build(root));

    private static void Build(SceneObject root)
    {
        UiRef<Image> outline = new(), background = new(), picture = new();
        UiRef<Label> title = new(), description = new(), rewards = new(), status = new();
        UiRef<Button> claim = new();
        // The outline shows as a 3-unit rim, as Background is inset by 3 and its radius of 18 - 3
        // = 15 keeps the corners concentric. The texts end at 64 + 226 = 290, while Status and
        // ClaimButton both span 302 to 386, so showing both at once overlaps them.
        var card = UiTree.BuildOnto(root, new UiStack
        {
            Size = Size,
            Children =
            [
                new UiPanel { Name = "Outline", Radius = 18f, Raycast = false, Ref = outline },
                new UiImage { Name = "Background", Inset = 3f, CornerRadius = 15f, Raycast = false, Ref = background },
                new UiImage { Name = "Image", Sprite = SpriteArt.Icons.GetSprite("Trophy"), Anchor = new Vector2(0f, 0.5f), Size = new Vector2(44f, 44f), Offset = new Vector2(34f, 0f), Raycast = false, Ref = picture },
                Text("Title", UiTextStyles.HeadingName, 18f, new Vector2(0f, 1f), new Vector2(226f, 24f), new Vector2(64f, -7f), title) with { Fit = TextFit.Shrink },
                Text("Description", UiTextStyles.HintName, 13f, new Vector2(0f, 1f), new Vector2(226f, 32f), new Vector2(64f, -31f), description),
                Text("Rewards", UiTextStyles.BodyName, 15f, new Vector2(0f, 0f), new Vector2(226f, 22f), new Vector2(64f, 6f), rewards) with
                {
                    Setup = l =>
                    {
                        // Rich text and the icon atlas together let the rewards string show icons
                        // inline.
                        l.RichText = true;
                        l.SpriteAtlas = SpriteArt.Icons;
                    },
                },
                new UiLabel { Name = "Status", Style = UiTextStyles.BodyName, Bold = true, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(84f, 36f), Offset = new Vector2(-10f, 0f), Ref = status },
                new UiButton { Name = "ClaimButton", Text = "Claim", Kind = ButtonKind.Positive, FontSize = 16f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(84f, 40f), Offset = new Vector2(-10f, 0f), Ref = claim },
            ],
        });
        // Reports the card's size to a parent layout group, such as the column of the quest list.
        card.SceneObject.AddComponent<LayoutElement>(e =>
        {
            e.PreferredWidth = Size.X;
            e.PreferredHeight = Size.Y;
        });

        var gold = Effect(card, "GoldParticle", confetti: false);
        var confetti = Effect(card, "ConfettiParticle", confetti: true);
        root.AddComponent<Quest>(q =>
        {
            q._outlineImage = outline;
            q._bgImage = background;
            q._image = picture;
            q._title = title;
            q._description = description;
            q._rewardsText = rewards;
            q._statusText = status;
            q._claimButton = claim;
            q._inProgressBgGradient = UiMaterial.CreateGradient(new Color(0.21f, 0.25f, 0.38f), new Color(0.12f, 0.14f, 0.21f));
            q._inProgressBgOutlineColor = InProgressOutline;
            q._claimedBgGradient = UiMaterial.CreateGradient(new Color(0.17f, 0.32f, 0.23f), new Color(0.10f, 0.18f, 0.14f));
            q._claimBgOutlineColor = ClaimedOutline;
            q._goldParticle = gold;
            q._confettiParticle = confetti;
        });
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the offset runs from a corner of the card to the same
    /// corner of the box: (0, 1) with (64, -7) puts the title's top-left corner 64 in and 7 down.
    /// </summary>
    private static UiLabel Text(string name, string style, float size, Vector2 anchor, Vector2 box, Vector2 offset, UiRef<Label> into) => new()
    {
        Name = name,
        Style = style,
        FontSize = size,
        Align = TextAnchor.UpperLeft,
        Anchor = anchor,
        Pivot = anchor,
        Size = box,
        Offset = offset,
        Ref = into,
    };

    /// <summary>A screen-space burst that waits for the claim: coins that fly to the header's gold, or confetti that falls.</summary>
    private static ParticleSystem Effect(RectTransform card, string name, bool confetti)
    {
        var effect = EffectArt.Build(card.Transform, EffectArt.Coins);
        effect.SceneObject.Name = name;
        // Playing on awake would fire the burst as soon as the card appears.
        effect.PlayOnAwake = false;
        effect.StopAction = ParticleStopAction.None;
        if (confetti)
        {
            effect.StartColor = new Color(1f, 0.35f, 0.45f);
            effect.StartColorB = new Color(0.35f, 0.75f, 1f);
            effect.StartSize = new FloatRange(6f, 11f);
            // Without this the confetti would keep the coins' target and fly there too.
            effect.AttractorPosition = null;
        }

        return effect;
    }
}
