using System.Collections;
using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.Audio;
using Common;
using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Grid;
using UIScripts;
using Utility;

namespace Battle.Common.UI;

// Between rounds and at the end: the round panel's backdrop, the end-of-battle sequence and the way back; and the
// small operations players and pieces call.
public sealed partial class BattleUI
{
    public const string WinSound = "Win_InFightSFX";
    public const string LoseSound = "Lose_InFightSFX";
    public const string VictoryState = "Victory";
    public const string LoseState = "Lose";
    public const string GameEndedMessage = "Game ended";

    public void StartRoundPanel()
    {
        PlayeGradientAnimation(100);
        endOfRoundPanel?.StartEORPanel(this, localPlayer);
    }

    /// <summary>Fades the round panel's backdrop to <paramref name="opacity"/> percent: 100 in, 0 out.</summary>
    public void PlayeGradientAnimation(int opacity)
    {
        if (eorBgGradientImage is not { } image)
            return;
        var color = image.Color;
        image.TweenColor(color with { A = opacity / 100f }, bgGradientPanelOpacityChangeSpeedSeconds);
    }

    /// <summary>The result, experience and rank of the last end-of-battle sequence; none before one has started.</summary>
    public (bool IsWin, int Experience, int Rank)? GameEndShown { get; private set; }

    /// <summary>How the last end-of-battle sequence read the ending; none before one has started.</summary>
    public BattleOutcome? OutcomeShown { get; private set; }

    /// <summary>The end-of-battle sequence, started by the manager once the result is known.</summary>
    /// <param name="outcome">A draw or a forfeit, which the win flag alone cannot tell; none reads the flag.</param>
    public IEnumerator GameEndAnimationAction(bool winParameter, int exp, int rankAmount, BattleOutcome? outcome = null)
    {
        isCurrentPlayerWin = winParameter;
        GameEndShown = (winParameter, exp, rankAmount);
        OutcomeShown = outcome ?? (winParameter ? BattleOutcome.Won : BattleOutcome.Lost);
        yield return new WaitForSeconds(2f);
        if (localPlayer is not null)
            battleResult?.SetBattleResultPanel(localPlayer, this);
        battleResult?.AddBattleResultData(winParameter, exp, rankAmount, OutcomeShown);
        if (noninteractableCanvas is not null)
            noninteractableCanvas.Enabled = false;
        yield return new WaitForSeconds(0.5f);
        if (interactableCanvas is not null)
            interactableCanvas.Enabled = true;
        var hero = battleResult?.InstantiateHero();
        var sounds = NetworkPresence.IsSoundingPeer;
        if (winParameter)
        {
            hero?.GetComponentInChildren<CupTag>(includeInactive: true)?.SceneObject.SetActive(true);
            if (sounds)
                BattleAudio.PlaySfx(WinSound, true);
        }
        else if (sounds)
        {
            BattleAudio.PlaySfx(LoseSound, true);
        }

        battleResult?.SceneObject.SetActive(true);
        hero?.GetComponentInChildren<Animator>(includeInactive: true)?.Play(winParameter ? VictoryState : LoseState);
        if (sounds)
            BattleAudio.PlayMusic(BackgroundMusic);
    }

    /// <summary>Leaves the battle: a bot battle at once to the main menu; a networked one by closing its session.</summary>
    public void BackToMainMenu()
    {
        if (!NetworkPresence.IsLauncherPresent)
        {
            if (FindObjectOfType<Battle.Singleplayer.SingleplayerManager>(includeInactive: true) is { } starter)
                Destroy(starter.SceneObject);
            Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
            return;
        }

        BattleAudio.PlayMusic(BackgroundMusic);
        NetworkPresence.CloseSession?.Invoke(GameEndedMessage);
    }

    /// <summary>A pooled level-up effect at <paramref name="position"/>.</summary>
    public void PlayLevelUpAnimation(Vector3 position)
    {
        if (BattlePrefabManager.Instance?.GetPooledObject(ParticleType.LevelUp) is { } effect)
            BattleUtility.SetPooledObject(effect, position);
    }

    /// <summary>Dresses a hero model in the player's helmet and, unless told otherwise, the weapon.</summary>
    public void ShowSkinOnHero(SceneObject hero, IPlayer player, bool isShowOnlyHelmet)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(player);
        var skins = hero.GetComponentInChildren<OnHeroSkins>(includeInactive: true);
        if (skins is null)
            return;
        if (!string.IsNullOrEmpty(player.EquipedHelmetName))
            skins.SetActiveSkin(player.EquipedHelmetName, OnHeroSkins.HeadSkinType);
        if (!isShowOnlyHelmet && !string.IsNullOrEmpty(player.EquipedWeaponName))
            skins.SetActiveSkin(player.EquipedWeaponName, OnHeroSkins.WeaponSkinType);
    }

    /// <summary>The reroll button is usable while rerolls are left.</summary>
    public void UpdateRerollButtonState(int value)
    {
        if (rerollButton is not null)
            rerollButton.Interactable = value > 0;
    }

    /// <summary>The local side's stripes show while a dragged piece is off its own half.</summary>
    public void ToggleForbiddenZoneStripes(bool isOnTheirSide)
    {
        if (ForbiddenZone.Instance?.GetStripes(LocalSide) is { } stripes)
            stripes.Enabled = !isOnTheirSide;
    }
}
