using System.Collections;
using System.Globalization;
using Database;
using Engine.Timing;
using Engine.UI;
using Mobile;
using UIScripts.Cards;

namespace UIScripts;

/// <summary>The menu's user and hero block, the gold and token counters, and the hero-level arithmetic.</summary>
public sealed partial class StartMenuManager
{
    public const float CountSeconds = 3f;
    public const string NoTokenText = "-";

    private Coroutine? _goldCount;
    private Coroutine? _tokenCount;

    /// <summary>The classic wallet holder's state (the wallet side sets it); without one the wallet counts as not connected.</summary>
    public Func<bool> WalletConnected { get; set; } = static () => Web3.WalletController.IsConnected;

    private static MenuCanvas? Overlay => UiPanels.instance?.canvasOverlay;

    private static BlurCanvas? Blur => UiPanels.instance?.blurCanvas;

    /// <summary>
    /// The level a total of experience reaches, the total at which that level began, and the span of that level
    /// (the experience from its start to the next level's; the last level's own step at the top).
    /// </summary>
    public static (int level, int levelStartExp, int nextLevelExp) CalculateHeroDataByTotalExpAmount(int totalExp)
    {
        var level = HeroLevels.LevelOf(totalExp);
        var start = HeroLevels.LevelStart(level);
        return (level, start, HeroLevels.LevelEnd(level) - start);
    }

    /// <summary>The table's value at a level; a level outside the table reads its nearest end (0 reads level 1, 31 and above level 30).</summary>
    public static int GetNextLevelExpThreshold(int currentLevel) =>
        Talvora.Library.Thresholds.LevelThresholds[HeroLevels.Clamp(currentLevel)];

    /// <summary>The menu's user and hero block: the active hero's name, stats and level, the counters, the podium.</summary>
    public void SetUserInfo()
    {
        var db = DatabaseManager.Instance;
        var overlay = Overlay;
        if (db is null || overlay is null)
            return;
        if (string.IsNullOrEmpty(db.ActiveHero?.Name) && db.AllHeroesModels.Count > 0)
            db.ActiveHero = db.AllHeroesModels[0];
        var hero = db.ActiveHero!;
        SetText(overlay.usernameText, hero.Name ?? "");
        var gold = db.Player.GoldBalance?.ToString(CultureInfo.InvariantCulture) ?? "";
        SetText(overlay.goldValue, gold);
        SetText(Blur?.goldValue, gold);
        if (!WalletConnected())
            ResetTokenBalanceOnWalletDisconnected();
        SetText(overlay.healthValue, Number(hero.Health));
        var physical = hero.Attack != 0;
        overlay.physicalAttack?.SetActive(physical);
        overlay.magicalAttack?.SetActive(!physical);
        if (physical)
            SetText(overlay.physicalAttackValue, Number(hero.Attack));
        else
            SetText(overlay.magicalAttackValue, Number(hero.MagicalAttack));
        SetText(overlay.attackSpeedValue, hero.AttackSpeed.ToString(CultureInfo.InvariantCulture));
        SetText(overlay.rangeValue, Number(hero.Range));
        SetText(overlay.physicalResistanceValue, Number(hero.Defence));
        SetText(overlay.magicalResistanceValue, Number(hero.MagicalResistance));
        if (db.HeroCollection.FirstOrDefault(h => h.Id == db.ActiveHeroId) is { } copy)
        {
            var (level, start, next) = CalculateHeroDataByTotalExpAmount(copy.TotalExperience);
            var inLevel = Math.Min(copy.TotalExperience - start, next);
            SetText(overlay.levelText, "LVL " + Number(level));
            SetText(overlay.exprerienseText, $"{Number(inLevel)} / {Number(next)}");
            if (overlay.expSlider is { } bar)
            {
                bar.MaxValue = next;
                bar.Value = inLevel;
            }
        }
        // The first-nickname overlay for a player without a name is the account screens' (their own prompt).
        overlay.heroPanel?.ShowHero(hero.Name ?? "");
    }

    /// <summary>Counts the gold texts from what they show to the player's balance; without a balance nothing changes.</summary>
    public void UpdateGoldValue()
    {
        if (DatabaseManager.Instance?.Player.GoldBalance is not { } balance)
            return;
        if (_goldCount is not null)
            StopCoroutine(_goldCount);
        _goldCount = StartCoroutine(CountTo([Overlay?.goldValue, Blur?.goldValue], balance));
    }

    public void ResetTokenBalanceOnWalletDisconnected()
    {
        SetText(Overlay?.tavoTokenValue, NoTokenText);
        SetText(Blur?.tavoTokenValue, NoTokenText);
    }

    /// <summary>Counts the token texts up by <paramref name="value"/>, only while a wallet is connected.</summary>
    public void IncreaseTokenValue(int value)
    {
        if (!WalletConnected())
            return;
        var from = ShownNumber(Overlay?.tavoTokenValue);
        if (_tokenCount is not null)
            StopCoroutine(_tokenCount);
        _tokenCount = StartCoroutine(CountTo([Overlay?.tavoTokenValue, Blur?.tavoTokenValue], from + value));
    }

    public void ShowTokenBalanceOnWalletConnected()
    {
    }

    public void DecreaseTokenValue()
    {
    }

    public void UpdateTokenValue()
    {
    }

    private static IEnumerator CountTo(Label?[] labels, int target)
    {
        var from = ShownNumber(labels[0]);
        var elapsed = 0f;
        while (elapsed < CountSeconds)
        {
            elapsed += Time.DeltaTime;
            var value = (int)MathF.Round(from + (target - from) * Math.Clamp(elapsed / CountSeconds, 0f, 1f));
            foreach (var label in labels)
                SetText(label, Number(value));
            yield return null;
        }
        foreach (var label in labels)
            SetText(label, Number(target));
    }

    /// <summary>The number a counter shows; 0 when it shows none.</summary>
    public static int ShownNumber(Label? label) =>
        int.TryParse(label?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
