using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The mint pop-up of the classic collection: each time it opens it reads the card the game character panel
/// shows (its name, level and picture), and empties the amount field so an old amount is never minted again.
/// </summary>
public sealed class GetMintPanelInfo : Component
{
    public Label? nameText { get; set; }
    public Label? levelText { get; set; }
    public Label? maxAmountText { get; set; }
    public InputField? mintAmountInputField { get; set; }
    public Image? unitImage { get; set; }

    protected override void OnEnable() => Fill(GameCharacterPanel.Instance);

    public void Fill(GameCharacterPanel? panel)
    {
        if (panel is null)
            return;
        var unitShown = panel.unitPanel is { } shownUnit && shownUnit.SceneObject.ActiveSelf;
        if (nameText is not null)
        {
            // The card object's name is an id ("Aldor1", "TheUndertaker"); the player reads the name, the level shows below it.
            var id = panel.currentCard?.Name ?? "";
            nameText.Text = Cards.CardNames.Spaced(unitShown && Cards.CardNames.LevelOf(id) > 0 ? Cards.CardNames.WithoutLevel(id) : id);
        }
        if (levelText is not null)
        {
            if (unitShown && panel.unitPanel is { } unit)
                levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", unit.cardLevel);
            else if (panel.heroPanel is { } hero && hero.SceneObject.ActiveSelf && hero.levelText is not null)
                levelText.Text = hero.levelText.Text;
        }
        if (unitImage is not null)
            unitImage.Sprite = panel.characterImage?.Sprite;
        if (mintAmountInputField is not null)
            mintAmountInputField.Text = "";
    }
}
