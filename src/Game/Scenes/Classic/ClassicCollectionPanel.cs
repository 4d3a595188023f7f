/*
 * Builds the hidden collection panel, stretched over the whole blur layer, with one grid for unit
 * cards and one for hero cards. Build makes the tree, gives both grids' transforms to a
 * CollectionPanel component and returns them for the controllers that fill them with cards. No
 * cards are made here.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The collection panel on the blur layer, as far as the menu fills it: the lists of the player's unit cards and
/// hero cards on its left half. It starts hidden.
/// </summary>
public static class ClassicCollectionPanel
{
    public sealed record Parts(CollectionPanel Panel, RectTransform Units, RectTransform Heroes);

    public static Parts Build(RectTransform blurRoot)
    {
        ArgumentNullException.ThrowIfNull(blurRoot);
        UiRef<GridLayoutGroup> units = new(), heroes = new();
        var root = UiTree.Build(blurRoot, new UiPanel
        {
            Name = "Collection Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiGrid
                {
                    // Both grids share one place and size, and only the units start active, so
                    // switching lists means hiding one and showing the other. Five cells of 110
                    // with four gaps of 10 take 590 of the 600 width.
                    Name = "Units Content",
                    Cell = ClassicCardTemplates.CollectionCardSize,
                    Spacing = new Vector2(10f, 10f),
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(600f, 560f), Offset = new Vector2(24f, -130f),
                    Ref = units,
                },
                new UiGrid
                {
                    Name = "Heroes Content",
                    Cell = ClassicCardTemplates.CollectionCardSize,
                    Spacing = new Vector2(10f, 10f),
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(600f, 560f), Offset = new Vector2(24f, -130f),
                    Active = false,
                    Ref = heroes,
                },
            ],
        });
        // The references hold the grid layout groups, while callers need the rectangles the cards
        // are parented to.
        var unitsRect = units.Value.SceneObject.GetComponent<RectTransform>()!;
        var heroesRect = heroes.Value.SceneObject.GetComponent<RectTransform>()!;
        var panel = root.SceneObject.AddComponent<CollectionPanel>(p =>
        {
            p.unitsContent = unitsRect.Transform;
            p.heroesContent = heroesRect.Transform;
        });
        return new Parts(panel, unitsRect, heroesRect);
    }
}
