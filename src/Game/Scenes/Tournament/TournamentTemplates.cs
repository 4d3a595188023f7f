using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tournament;

namespace Quorvex.Scenes.Tournament;

/// <summary>The tournament scene's cards and slots: editor cards to drag, their slots, and the deck view's cards.</summary>
internal static class TournamentTemplates
{
    public static readonly Vector2 CardSize = new(96f, 120f);

    public static Template UnitEditDeckCard { get; } = EditorCard<TournamentUnitCard>("TournamentUnitCard");

    public static Template HeroEditDeckCard { get; } = EditorCard<TournamentHeroCard>("TournamentHeroCard");

    public static Template UnitCardSlot { get; } = Slot<UnitCardSlot>("UnitCardSlot");

    public static Template HeroCardSlot { get; } = Slot<HeroCardSlot>("HeroCardSlot");

    public static Template MainDeckUICard { get; } = UiTree.TemplateOf("TournamentMainDeckCard", new UiStack
    {
        Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
        Children =
        [
            new UiImage { Name = "Avatar", CornerRadius = 8f },
            new UiPanel { Name = "Locked", Tint = p => new Color(0f, 0f, 0f, 0.55f), Raycast = false, Active = false, Children = [new UiLabel { Name = "Text", Text = "Locked", Style = "caption" }] },
        ],
        Setup = root =>
        {
            var avatar = root.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>();
            root.SceneObject.AddComponent<TournamentMainDeckCardUI>(c =>
            {
                c.avatar = avatar;
                c.cardLockedPanel = root.SceneObject.Transform.GetChild(1).SceneObject;
            });
        },
    });

    private static Template EditorCard<T>(string name)
        where T : TournamentCardUI, new() => UiTree.TemplateOf(name, new UiStack
    {
        // A fixed size, not a band: a dragged card keeps its size above the whole screen.
        Size = CardSize,
        Children = [new UiImage { Name = "Avatar", CornerRadius = 8f }],
        Setup = root =>
        {
            var avatar = root.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>();
            root.SceneObject.AddComponent<T>(c => c.avatar = avatar);
        },
    });

    // A slot holds nothing but its card, so its look is an image on the slot itself.
    private static Template Slot<T>(string name)
        where T : Component, new() => UiTree.TemplateOf(name, new UiStack
    {
        Size = CardSize,
        Setup = root =>
        {
            root.SceneObject.AddComponent<Image>(i =>
            {
                i.Color = new Color(1f, 1f, 1f, 0.08f);
                i.CornerRadius = 8f;
            });
            root.SceneObject.AddComponent<T>();
        },
    });
}
