using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Networking.Matchmaking;

/// <summary>The lobby scene's manager: creates the matchmaking object and starts its matchmaker.</summary>
public sealed class LobbyManager : Component
{
    public Template? randomMultiplayerManager;
    public Template? friendMultiplayerManager;
    public Template? serverMultiplayerManager;
    public Button? backBtn;
    public Label? statTxt;

    /// <summary>The matchmaking object made at start; none without a template.</summary>
    public SceneObject? MatchmakingObject { get; private set; }

    /// <summary>"MatchType" 2: a friend battle through a private lobby; anything else random matchmaking.</summary>
    public const int FriendMatchType = 2;

    protected override void Start()
    {
        var friendBattle = Runtime.Settings.GetInt(global::Common.PlayerPrefsKeys.MatchType, 0) == FriendMatchType;
        var template = friendBattle ? friendMultiplayerManager : randomMultiplayerManager;
        if (template is null)
        {
            Log.Warning("The lobby has no matchmaking object to create.");
            return;
        }
        MatchmakingObject = Runtime.Instantiate(template);
        MatchmakingObject.GetComponent<TicketMatchmaker>()?.Initialize();
    }

    /// <summary>Writes the status line.</summary>
    public void SetStatus(string text)
    {
        if (statTxt is { IsDestroyed: false } label)
            label.Text = text;
    }

    /// <summary>A failure nobody else shows: its message on the status line, and Back usable.</summary>
    public void ShowFailure(string text)
    {
        SetStatus(text);
        if (backBtn is { IsDestroyed: false } back)
            back.Interactable = true;
    }
}
