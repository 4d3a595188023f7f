using Database;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The collection screen's sliding hero side panel. Its button slides it open and shut; while it is open the
/// hero-experience upgrade is held back, and once it is shut again the upgrade comes back if the player has
/// experience items to spend.
/// </summary>
public sealed class LeftHeroPanel : Component
{
    public const string OpenState = "Close->Open";
    public const string CloseState = "Open->Close";

    public SceneObject? settedSkinsPanel { get; set; }
    public Button? btn { get; set; }
    public LocationAnimations? locationAnimations { get; set; }
    public bool isPanelOpened;

    protected override void Start() => btn?.OnClick.AddListener(Toggle);

    /// <summary>Plays the opening or closing slide and its effect on the upgrade button; the open flag is left as it is.</summary>
    public void PlayAnimation(bool isOpened)
    {
        if (isOpened)
            Play(OpenState, () => SetUpgradeInteractable(false));
        else
            Play(CloseState, () => SetUpgradeInteractable(OwnsExperienceItems()));
    }

    private void Toggle()
    {
        isPanelOpened = !isPanelOpened;
        PlayAnimation(isPanelOpened);
    }

    private void Play(string state, Action onFinish)
    {
        // A new slide stops the one running, whose effect on the button is then dropped: only the last one counts.
        if (locationAnimations is null)
            onFinish();
        else
            locationAnimations.Play(state, onFinish);
    }

    // The profile holds one entry per rarity, zero counts included, so owning means a count above zero.
    private static bool OwnsExperienceItems() =>
        DatabaseManager.Instance?.Player.HeroExperienceItems?.Any(i => i.Amount > 0) ?? false;

    private static void SetUpgradeInteractable(bool interactable)
    {
        if (GameCharacterPanel.Instance?.heroUpgradeExperiencePanel?.upgradeButton is { } upgrade)
            upgrade.Interactable = interactable;
    }
}
