using Engine.Core;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>A card's caption: its object's name as shown, and the level for a unit card ("Little Throk", "Level 2").</summary>
public sealed class CardCaption : Component
{
    public Label? nameText { get; set; }
    public Label? levelText { get; set; }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var name = SceneObject.Name;
        var level = CardNames.LevelOf(name);
        if (nameText is not null)
            nameText.Text = CardNames.Spaced(level > 0 ? CardNames.WithoutLevel(name) : name);
        if (levelText is not null)
            levelText.Text = level > 0 ? "Level " + level : "";
    }
}
