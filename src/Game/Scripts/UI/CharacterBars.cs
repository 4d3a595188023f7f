using System.Collections;
using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace UI;

/// <summary>
/// A fighter's bars: health (with a heal layer that jumps up at once and a damage layer that follows a loss half a
/// second late), character mana with the same two layers, and the special attack's cooldown. They only display:
/// the character's stats call them when health or mana change. Drawn over the fighter, projected through the
/// main camera.
/// </summary>
public sealed partial class CharacterBars : Component, IOverlayDrawable
{
    /// <summary>Seconds the trailing layer waits before it follows a change.</summary>
    public const float LayerDelay = 0.5f;

    /// <summary>Mana points of a full bar.</summary>
    public const float FullMana = 100f;

    private ICharacterStats? _characterStats;
    private ICharacter? _character;

    public Slider? healthBar;
    public UiMaterial? enemyBarMaterial;
    public Image? healthBarFill;
    public Slider? increaseHealthBar;
    public UiMaterial? enemyIncreaseHpMaterial;
    public Image? increaseHealthBarFill;
    public Slider? decreaseHealthBar;
    public UiMaterial? enemyDecreaseHpMaterial;
    public Image? decreaseHealthBarFill;
    public Slider? manaBar;
    public Slider? increaseManaBar;
    public Slider? decreaseManaBar;
    public Slider? coolDownBar;

    private bool _isCooldownAnimationRunning;

    public bool IsEnemy { get; private set; }

    public bool IsCooldownAnimationRunning => _isCooldownAnimationRunning;

    protected override void Start()
    {
        _character = GetComponentInParent<ICharacter>(includeInactive: true);
        _characterStats = GetComponentInParent<ICharacterStats>(includeInactive: true) ?? _character?.Stats;
        IsEnemy = IsEnemyOf(_character?.GetPlayer());
        if (!IsEnemy)
            return;
        Dress(healthBarFill, enemyBarMaterial);
        Dress(increaseHealthBarFill, enemyIncreaseHpMaterial);
        Dress(decreaseHealthBarFill, enemyDecreaseHpMaterial);
    }

    protected override void OnEnable() => Initialize();

    /// <summary>
    /// A side is the enemy when it is PlayerTwo in a bot battle; in a networked battle, when this device does not
    /// play it (holds no input authority over its pieces).
    /// </summary>
    public static bool IsEnemyOf(IPlayer? player)
    {
        if (player is null)
            return false;
        if (!NetworkPresence.IsNetworkedPlayer(player))
            return player.GetBattleId() == BattlePlayerId.PlayerTwo;
        return (int)player.GetBattleId() != NetworkPresence.LocalPlayerNumber;
    }

    /// <summary>Stops every bar animation and shows a fresh fighter: full health, no mana, no cooldown.</summary>
    public void Initialize()
    {
        StopAllCoroutines();
        _isCooldownAnimationRunning = false;
        Set(coolDownBar, 0f);
        Set(healthBar, 1f);
        Set(increaseHealthBar, 1f);
        Set(decreaseHealthBar, 1f);
        if (manaBar is null)
            return;
        Set(manaBar, 0f);
        Set(increaseManaBar, 0f);
        Set(decreaseManaBar, 0f);
    }

    public void DecreaseHealthBar(float decreaseValue)
    {
        if (healthBar is null || !IsActiveAndEnabled)
            return;
        var p = decreaseValue / InitialHealth();
        StartCoroutine(TwoStep(-p, [healthBar, increaseHealthBar], [decreaseHealthBar]));
    }

    public void IncreaseHealthBar(float increaseValue)
    {
        if (healthBar is null || _characterStats is null || !IsActiveAndEnabled)
            return;
        var p = increaseValue / InitialHealth();
        StartCoroutine(TwoStep(p, [increaseHealthBar], [decreaseHealthBar, healthBar]));
    }

    public void IncreaseManaBar(float increaseValue)
    {
        if (!ManaShown())
            return;
        StartCoroutine(TwoStep(increaseValue / FullMana, [increaseManaBar], [decreaseManaBar, manaBar]));
    }

    public void DecreaseManaBar(float decreaseValue)
    {
        if (!ManaShown())
            return;
        StartCoroutine(TwoStep(-decreaseValue / FullMana, [manaBar, increaseManaBar], [decreaseManaBar]));
    }

    /// <summary>Fills the cooldown bar over <paramref name="changeDuration"/> seconds; ignored while one runs.</summary>
    public void PlayCooldownBarAnimation(float changeDuration)
    {
        if (_isCooldownAnimationRunning || !IsActiveAndEnabled)
            return;
        _isCooldownAnimationRunning = true;
        StartCoroutine(Cooldown(changeDuration));
    }

    private IEnumerator Cooldown(float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            Set(coolDownBar, Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
            elapsed += Runtime.Time.DeltaTime;
        }
        // Full for an instant, then empty: the special attack is ready again.
        Set(coolDownBar, 1f);
        Set(coolDownBar, 0f);
        _isCooldownAnimationRunning = false;
    }

    // Each call is its own animation; overlapping ones add up.
    private static IEnumerator TwoStep(float change, Slider?[] now, Slider?[] later)
    {
        foreach (var slider in now)
            Add(slider, change);
        yield return new WaitForSeconds(LayerDelay);
        foreach (var slider in later)
            Add(slider, change);
    }

    private bool ManaShown() => manaBar is { } bar && bar.SceneObject.ActiveInHierarchy && bar.Enabled && IsActiveAndEnabled;

    private float InitialHealth()
    {
        var initial = _characterStats?.InitialHealth ?? 0;
        // A fighter with no health to lose shows any loss as the whole bar.
        return initial > 0 ? initial : 1f;
    }

    private static void Add(Slider? slider, float change)
    {
        if (slider is not null)
            slider.Value = Math.Clamp(slider.Value + change, 0f, 1f);
    }

    private static void Set(Slider? slider, float value)
    {
        if (slider is not null)
            slider.Value = value;
    }

    private static void Dress(Image? fill, UiMaterial? material)
    {
        if (fill is not null && material is not null)
            fill.Material = material;
    }
}
