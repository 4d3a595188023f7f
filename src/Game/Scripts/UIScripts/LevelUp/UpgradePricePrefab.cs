/*
 * Shows one UnitResource as a payment tile and hands it to the LevelUpOption when clicked. Init
 * stores the option and sets the lock, and OnClick relies on both.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace UIScripts.LevelUp;

/// <summary>One payment tile of the level-up pop-up: the copies' picture, counts in game and in the wallet, a lock.</summary>
public sealed class UpgradePricePrefab : Component
{
    public Image? unitImage { get; set; }
    public SceneObject? lockImage { get; set; }
    public SceneObject? selectOutline { get; set; }
    public Label? inGameCountText { get; set; }
    public Label? inWalletCountText { get; set; }
    public LevelUpOption? _levelUpOption { get; set; }
    public UnitResource? _thisResource { get; private set; }
    public bool lockedOption { get; private set; }

    /// <summary>
    /// An option assigned beforehand is kept; the scene is searched only when there is none.
    /// </summary>
    protected override void Start() => _levelUpOption ??= Runtime.FindObjectsOfType<LevelUpOption>().FirstOrDefault();

    public void Init(string unitName, UnitResource option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (unitImage is not null)
            unitImage.Sprite = SpriteArt.Characters.GetSprite(unitName);
        _thisResource = option;
        if (inGameCountText is not null)
            inGameCountText.Text = option.inGameCount.ToString(CultureInfo.InvariantCulture);
        if (inWalletCountText is not null)
            inWalletCountText.Text = option.walletCount.ToString(CultureInfo.InvariantCulture);
        // The lock is fixed here and changes only with another Init. Needing 3 copies with 2 in
        // total locks the tile, and so does an option that requires 0.
        lockedOption = !option.Affordable;
        lockImage?.SetActive(lockedOption);
    }

    /// <summary>A click chooses this way to pay; a locked tile ignores it.</summary>
    public void OnClick()
    {
        // Before Init lockedOption is still false, so the null check is what stops an early click.
        if (lockedOption || _thisResource is null)
            return;
        (_levelUpOption ?? Runtime.FindObjectsOfType<LevelUpOption>().FirstOrDefault())?.SetPaymentDetails(_thisResource);
    }
}
