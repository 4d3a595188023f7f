using System.Collections;
using System.Numerics;
using Battle.Common.Enums;

namespace Battle.Common.UI;

// The calls the battle managers and pieces make on the screen. Until the screen's panels exist they only keep what
// a test or a later panel reads back; the screen's own files fill them in.
public sealed partial class BattleUI
{
    /// <summary>The phase the screen was last told about.</summary>
    public BattleState? ShownState { get; private set; }

    /// <summary>Steps the loading bar has advanced.</summary>
    public int SliderValue { get; private set; }

    /// <summary>Rerolls the reroll button last showed; the button is usable while above 0.</summary>
    public int RerollButtonValue { get; private set; }

    /// <summary>The stripes over the opponent's half are showing.</summary>
    public bool ForbiddenZoneStripesShown { get; private set; }

    /// <summary>The experience and rank of the last end-of-battle sequence, none before one has started.</summary>
    public (bool IsWin, int Experience, int Rank)? GameEndShown { get; private set; }

    public void UpdateUiBasedOnState(BattleState state) => ShownState = state;

    public void IncreaseSliderValue() => SliderValue++;

    public void UpdateRerollButtonState(int rerollAmount) => RerollButtonValue = rerollAmount;

    /// <summary>Hides the stripes when <paramref name="isOnTheirSide"/>, shows them otherwise.</summary>
    public void ToggleForbiddenZoneStripes(bool isOnTheirSide) => ForbiddenZoneStripesShown = !isOnTheirSide;

    public void PlayLevelUpAnimation(Vector3 position)
    {
    }

    /// <summary>The end-of-battle sequence with the reply's experience and rank; a routine the manager runs.</summary>
    public IEnumerator GameEndAnimationAction(bool isWin, int heroExperienceAmount, int rankAmount)
    {
        isCurrentPlayerWin = isWin;
        GameEndShown = (isWin, heroExperienceAmount, rankAmount);
        yield break;
    }
}
