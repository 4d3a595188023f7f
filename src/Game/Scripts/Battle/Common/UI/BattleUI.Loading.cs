using System.Collections;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Talvora.Library.Enums;

namespace Battle.Common.UI;

// The start of the battle: the loading screen, the name plates and avatars, and which side this device plays.
public sealed partial class BattleUI
{
    /// <summary>Loading screen off, name plates and avatars filled, <see cref="localPlayer"/> chosen.</summary>
    public void InitializeUI()
    {
        StartCoroutine(FadeOutLoadingScreen());
        var players = OrderedPlayers();
        localPlayer = ChooseLocalPlayer(players, NetworkPresence.IsSessionPresent, NetworkPresence.LocalPlayerNumber);
        var atlas = AccessToSpritesAtlas.Instance?.avatarsAtlas;
        for (var i = 0; i < players.Count; i++)
        {
            if (i < playerNameplates.Length && playerNameplates[i] is { } plate)
                plate.Text = players[i].Username;
            if (i < playersAvatars.Length && playersAvatars[i] is { } avatar && atlas is not null)
                avatar.Sprite = atlas.GetSprite(AccessToSpritesAtlas.AvatarSpriteName(players[i].UserAvatarID));
        }
    }

    /// <summary>
    /// The side this device plays: in a bot battle the first of the ordered pair; with a networked session the first
    /// when the session's local player number is 3, else the second; otherwise none.
    /// </summary>
    public static IPlayer? ChooseLocalPlayer(IReadOnlyList<IPlayer> ordered, bool hasSession, int localPlayerNumber)
    {
        ArgumentNullException.ThrowIfNull(ordered);
        if (ordered.Count == 0)
            return null;
        if (ordered[0].GameType == GameType.Bot)
            return ordered[0];
        if (!hasSession)
            return null;
        if (localPlayerNumber == (int)BattlePlayerId.PlayerOne)
            return ordered[0];
        return ordered.Count > 1 ? ordered[1] : null;
    }

    /// <summary>The loading bar + one fifth of its maximum, at once.</summary>
    public void IncreaseSliderValue()
    {
        if (loaderProgressBar is { } bar)
            bar.Value += bar.MaxValue / 5f;
    }

    // PlayerOne (3) first, PlayerTwo (2) second.
    private List<IPlayer> OrderedPlayers() =>
        _battleManager is null ? [] : [.. _battleManager.GetPlayers().OrderByDescending(p => (int)p.GetBattleId())];

    private IEnumerator FadeOutLoadingScreen()
    {
        if (loaderProgressBar is { } bar && bar.Value < 1f)
            bar.Value = bar.MaxValue;
        var group = loadingScreenPanel?.GetComponent<CanvasGroup>();
        group?.TweenAlpha(0f, _fadeOutTimeInSeconds).SetEase(Ease.Linear);
        yield return new WaitForSecondsRealtime(_fadeOutTimeInSeconds);
        loadingScreenPanel?.SetActive(false);
        if (noninteractableCanvas is not null)
            noninteractableCanvas.Enabled = true;
        if (interactableCanvas is not null)
            interactableCanvas.Enabled = true;
    }
}
