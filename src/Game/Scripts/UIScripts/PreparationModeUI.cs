using System.Globalization;
using Controllers;
using Database;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The friend-battle preparation panel's parts, shown in place of the menu's buttons while a friend battle is
/// prepared, and the active hero's stats on it, kept in step with every change of the active hero.
/// </summary>
public sealed class PreparationModeUI : Component
{
    public const string NotApplicable = "N/A";

    public SceneObject? cancelPanel;
    public SceneObject? waitingOpponnentPanel;
    public Label? opponentNameText;
    public Label? opponentReadyText;
    public Image? opponentReadyIndicator;
    public Label? healthValue;
    public Label? physicalAttackValue;
    public Label? magicalAttackValue;
    public Label? attackSpeedValue;
    public Label? rangeValue;
    public Label? physicalResistanceValue;
    public Label? magicalResistanceValue;
    public DatabaseManager? databaseManager;

    private DeckController? _deck;

    protected override void Start() => databaseManager ??= DatabaseManager.Instance;

    // Subscribed while shown, and filled at once: the hero is usually chosen long before the panel first shows,
    // and a panel hidden once would otherwise never hear of a later change.
    protected override void OnEnable()
    {
        databaseManager ??= DatabaseManager.Instance;
        _deck = DeckController.Instance;
        if (_deck is not null)
            _deck.ActiveHeroUpdated += SetHeroStats;
        SetHeroStats();
    }

    protected override void OnDisable()
    {
        if (_deck is not null)
            _deck.ActiveHeroUpdated -= SetHeroStats;
        _deck = null;
    }

    /// <summary>The active hero's stats; the attack it does not deal reads "N/A". Without a chosen hero nothing is written.</summary>
    public void SetHeroStats()
    {
        var hero = (databaseManager ?? DatabaseManager.Instance)?.ActiveHero;
        if (string.IsNullOrEmpty(hero?.Name))
            return;
        Set(healthValue, Whole(hero.Health));
        var physical = hero.Attack != 0;
        Set(physicalAttackValue, physical ? Whole(hero.Attack) : NotApplicable);
        Set(magicalAttackValue, physical ? NotApplicable : Whole(hero.MagicalAttack));
        Set(attackSpeedValue, hero.AttackSpeed.ToString(CultureInfo.InvariantCulture));
        Set(rangeValue, Whole(hero.Range));
        Set(physicalResistanceValue, Whole(hero.Defence));
        Set(magicalResistanceValue, Whole(hero.MagicalResistance));
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
