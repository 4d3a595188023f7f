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
        if (nameText is not null)
            nameText.Text = panel.currentCard?.Name ?? "";
        if (levelText is not null)
        {
            if (panel.unitPanel is { } unit && unit.SceneObject.ActiveSelf)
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
