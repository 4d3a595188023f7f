/*
 * Lays out the stat rows of a modal and hands their components back through a dictionary that the
 * caller supplies. Column turns each entry of Stats into a Row, and the row's Setup adds a
 * CharacterStatusGridElement, points it at the row's labels and bar, and stores it under the
 * stat's name. The dictionary therefore has no entry for a row until that row's Setup has run, so
 * read it after the tree is built.
 */
using System.Numerics;
using Engine.UI;
using MobileUI.Collections;

namespace Quorvex.Scenes.Collection;

/// <summary>One stat row of a modal: its name, the value now, the gain at the next level and a bar.</summary>
public static class StatRowView
{
    /// <summary>
    /// Name is both the row's node name and its dictionary key, and UnitModalView.Build looks the
    /// rows up by these exact strings; Title is display text and can change freely. The order here
    /// is the order on screen.
    /// </summary>
    public static readonly (string Name, string Title)[] Stats =
    [
        ("Health", "Health"), ("PhysicalDamage", "Attack"), ("Armor", "Armour"), ("MagicalDamage", "Magic attack"),
        ("MagicalResistance", "Magic resistance"), ("AttackSpeed", "Attack speed"), ("MovementSpeed", "Speed"), ("Range", "Range"),
    ];

    /// <summary>The eight rows in a column; <paramref name="rows"/> receives each row's component by its name.</summary>
    public static UiColumn Column(Dictionary<string, CharacterStatusGridElement> rows, float width) => new()
    {
        Name = "Stats",
        Spacing = 2f,
        ControlWidth = true,
        Size = new Vector2(width, Stats.Length * 26f),
        Children = [.. Stats.Select(s => (UiNode)Row(s.Name, s.Title, width, rows))],
    };

    /// <summary>
    /// Places the parts by hand. At a width of 380 the bar spans 134 to 244, Current 250 to 320 and
    /// Next 324 to 380, so a narrower row shrinks the bar first.
    /// </summary>
    private static UiStack Row(string name, string title, float width, Dictionary<string, CharacterStatusGridElement> rows) => new()
    {
        Name = name,
        Size = new Vector2(width, 24f),
        Children =
        [
            new UiLabel { Name = "Title", Text = title, Style = UiTextStyles.HintName, FontSize = 15f, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(130f, 22f) },
            new UiSlider { Name = "Bar", Interactable = false, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(width - 270f, 10f), Offset = new Vector2(134f, 0f) },
            new UiLabel { Name = "Current", Style = UiTextStyles.BodyName, FontSize = 15f, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(70f, 22f), Offset = new Vector2(-60f, 0f) },
            new UiLabel { Name = "Next", Style = UiTextStyles.BodyName, FontSize = 15f, Tint = p => p.Positive, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(56f, 22f) },
        ],
        Setup = root => rows[name] = root.SceneObject.AddComponent<CharacterStatusGridElement>(r =>
        {
            // The strings must match the child names above, or the lookup fails here.
            r._currentValue = root.Transform.Find("Current")!.SceneObject.GetComponent<Label>();
            r._nextValue = root.Transform.Find("Next")!.SceneObject.GetComponent<Label>();
            r._slider = root.Transform.Find("Bar")!.SceneObject.GetComponent<Slider>();
        }),
    };
}
