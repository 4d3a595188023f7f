/*
 * Only holds references to the switch-hero panel's controls: nothing here fills a label, wires a
 * button or moves the slider, so the code that uses the panel must do that and allow for a null
 * reference.
 */
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The switch-hero panel's parts: the selected hero's stats, the race tabs, its Save and its notices.</summary>
public sealed class PickHeroPanel : Component
{
    public Label? heroName;
    public Label? healthText;
    public Label? moveSpeedText;
    public Label? physicalAttackText;
    public Label? magicalAttackText;
    public Label? armorText;
    public Label? magicalResistanceText;
    public Label? rangeText;
    public Label? attackSpeedText;
    public Label? levelText;
    public Label? exprerienseText;
    public Slider? expSlider;
    public Button? allHeroes;
    public Button? humanHeroes;
    public Button? elfHeroes;
    public Button? orcHeroes;
    public Button? undeadHeroes;
    public SceneObject? discardChangesPanel;
    public NotificationWindow? notificationWindow;
    public Button? saveButton;
}
