using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Battle.Common.UI;

/// <summary>The end-of-battle panel: the headline, the hero on its stage, experience before and after, rank, and the way back.</summary>
public sealed class BattleResultUI : Component
{
    public const string WonText = "You won the battle!";
    public const string LostText = "You loose this time...";
    public const string DrawText = "Nobody won this battle.";
    public const string ForfeitWonText = "You won: your opponent left the battle.";
    public const string HeroResourceFolder = "Characters/Miscellaneous/";
    public const string HeroResourceSuffix = "EG";

    public Label? battleResultText;
    public Label? plaername;
    public Label? heroLvl;
    public Slider? currentHeroExpSlider;
    public Slider? earnedExpSlider;
    public Label? expText;
    public Label? rankText;
    public Button? backBtn;
    public Template? heroRendererPrefab;
    public IPlayer? localPlayer;
    public BattleUI? battleUI;

    /// <summary>The hero model's resource: the name without spaces between the folder and "EG"; none for a name that is not letters and digits.</summary>
    public static string? HeroResourcePath(string? heroName)
    {
        var name = (heroName ?? "").Replace(" ", "", StringComparison.Ordinal);
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
            return null;
        return HeroResourceFolder + name + HeroResourceSuffix;
    }

    public void SetBattleResultPanel(IPlayer player, BattleUI battleui)
    {
        ArgumentNullException.ThrowIfNull(player);
        localPlayer = player;
        battleUI = battleui;
        foreach (var slider in new[] { currentHeroExpSlider, earnedExpSlider })
        {
            if (slider is not null)
                slider.MaxValue = player.NextLevelThreshold;
        }
        if (currentHeroExpSlider is not null)
            currentHeroExpSlider.Value = player.CurrentExperienceValue;
        if (earnedExpSlider is not null)
            earnedExpSlider.Value = 0f;
        if (plaername is not null)
            plaername.Text = player.Username;
        if (heroLvl is not null)
            heroLvl.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", player.HeroLevel);
        backBtn?.OnClick.AddListener(battleui.BackToMainMenu);
    }

    public void AddBattleResultData(bool isWin, int exp, int rank, BattleOutcome? outcome = null)
    {
        if (battleResultText is not null)
        {
            battleResultText.Text = outcome switch
            {
                BattleOutcome.Draw => DrawText,
                BattleOutcome.WonByForfeit => ForfeitWonText,
                _ => isWin ? WonText : LostText,
            };
        }
        // The bar shows the experience after the battle whatever its outcome: a loss or a draw earns experience
        // too, and a bar left at nothing would read as experience lost. Past the level's end it stays full.
        if (earnedExpSlider is not null)
            earnedExpSlider.Value = (currentHeroExpSlider?.Value ?? 0f) + exp;
        if (expText is not null)
            expText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}XP", exp);
        if (rankText is not null)
            rankText.Text = string.Format(CultureInfo.InvariantCulture, "Rank: {0}", rank);
    }

    /// <summary>The result hero on its stage, wearing the helmet only; none when the stage or the model is missing.</summary>
    public SceneObject? InstantiateHero()
    {
        if (heroRendererPrefab is null || localPlayer is null)
            return null;
        var stage = Runtime.Instantiate(heroRendererPrefab);
        var spot = stage.GetComponent<HeroRenderingPrefab>()?.heroRenderSpawnPosition ?? stage.Transform;
        var path = HeroResourcePath(localPlayer.HeroName);
        var template = path is null ? null : Runtime.Resources.LoadTemplate(path);
        if (template is null)
        {
            // The result still shows, only without its hero.
            Runtime.Log.Warning($"No result model for the hero '{localPlayer.HeroName}'.");
            return null;
        }

        var hero = Runtime.Instantiate(template, spot);
        // The hero takes its stage's layer, which the stage's own camera shows.
        SetLayer(hero.Transform, stage.Layer);
        battleUI?.ShowSkinOnHero(hero, localPlayer, true);
        return hero;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children)
            SetLayer(child, layer);
    }
}
