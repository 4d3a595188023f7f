using System.Globalization;
using System.Text.RegularExpressions;
using Controllers;
using Engine.Core;
using Quorvex.Resources.Characters;
using UIScripts.Cards;

namespace UIScripts;

/// <summary>
/// The selected hero of the switch-hero panel: its stats on the panel and its body on the menu's podium (of the
/// scene's hero bodies, named after the hero and a four-letter suffix, only that one is shown).
/// </summary>
public sealed partial class HeroPanel : Component
{
    /// <summary>What follows a hero's name in its podium body's name.</summary>
    public const string BodySuffix = "Body";

    public List<SceneObject> heroesInScene { get; } = [];

    /// <summary>The card whose information is shown.</summary>
    public SceneObject? currentCard { get; set; }

    /// <summary>The hero shown, blanks removed; null before any.</summary>
    public string? ShownHero { get; private set; }

    private static PickHeroPanel? Panel => UiPanels.instance?.canvasOverlay?.pickHeroPanel;

    /// <summary>Shows a card's stats and its hero; the card already shown is left as it is.</summary>
    public void ShowHeroPanel(SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (ReferenceEquals(card, currentCard))
            return;
        currentCard = card;
        if (card.GetComponent<HeroCardInfo>() is { } info && Panel is { } panel)
        {
            SetText(panel.heroName, DisplayName(info.heroCardName));
            SetText(panel.healthText, Number(info.health));
            if (info.physicalAttack != 0)
                SetText(panel.physicalAttackText, Number(info.physicalAttack));
            else
                SetText(panel.magicalAttackText, Number(info.magicalAttack));
            SetText(panel.attackSpeedText, Number(info.attackSpeed));
            SetText(panel.rangeText, Number(info.range));
            SetText(panel.armorText, Number(info.physicalResistance));
            SetText(panel.magicalResistanceText, Number(info.magicalResistance));
            SetText(panel.moveSpeedText, Number(info.moveSpeed));
            SetText(panel.levelText, "LVL " + info.level.ToString(CultureInfo.InvariantCulture));
            SetText(panel.exprerienseText, $"{info.remainingExperience.ToString(CultureInfo.InvariantCulture)} / {info.experienceThreshold.ToString(CultureInfo.InvariantCulture)}");
            if (panel.expSlider is { } slider)
            {
                slider.MaxValue = info.experienceThreshold;
                slider.Value = info.remainingExperience;
            }
        }
        ShowHero(card);
    }

    /// <summary>Shows a card's hero on the podium; a hero the player does not own wears its default weapon.</summary>
    public void ShowHero(SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var body = Show(card.Name);
        if (body is null || PickHeroController.Instance?.SelectedIsNotOwned != true)
            return;
        var skin = CharacterDefinitions.Default.Find(card.Name)?.WeaponSkins.FirstOrDefault();
        body.GetComponentInChildren<OnHeroSkins>(includeInactive: true)?.SetActiveSkin(skin, OnHeroSkins.WeaponSkinType);
    }

    public void ShowHero(string heroName)
    {
        ArgumentNullException.ThrowIfNull(heroName);
        Show(CardNames.NoBlanks(heroName));
    }

    /// <summary>Selects and shows the first card of the first tab, when it has one.</summary>
    public void ShowDefaultCardOnTab()
    {
        var first = PickHeroController.Instance?.heroesContents.FirstOrDefault();
        if (first is not { Children.Count: > 0 })
            return;
        var card = first.Children[0].SceneObject;
        PickHeroController.Instance!.SetSelectedCardObject(card);
        ShowHeroPanel(card);
    }

    private SceneObject? Show(string wanted)
    {
        ShownHero = wanted;
        SceneObject? shown = null;
        foreach (var hero in heroesInScene)
        {
            var match = shown is null && hero.Name.Length > BodySuffix.Length && hero.Name[..^BodySuffix.Length] == wanted;
            hero.SetActive(match);
            if (match)
                shown = hero;
        }
        return shown;
    }

    /// <summary>A hero card's name as the panel shows it: a space between a small letter and a capital, one space on each side of "&amp;".</summary>
    public static string DisplayName(string heroCardName) =>
        NameBreaks().Replace(heroCardName ?? "", m => m.Value.Trim() == "&" ? " & " : " ");

    [GeneratedRegex(@"(?<=[a-z])(?=[A-Z])|\s*&\s*", RegexOptions.None, matchTimeoutMilliseconds: 1000)]
    private static partial Regex NameBreaks();

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Engine.UI.Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
