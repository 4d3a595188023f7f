using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.Browser;
using Quorvex.Hosting;
using Tournament;

namespace UIScripts;

/// <summary>The upcoming-tournament notice: its button opens the players' chat server, where the sign-up is.</summary>
public sealed class UpcomingTournamentPrefab : Component
{
    public Button? getTicketBtn;
    public TournamentNotifier? tournamentNotifier;

    /// <summary>The browser; the run's own unless a test gives one.</summary>
    public IBrowser? Browser { get; set; }

    protected override void Start()
    {
        if (getTicketBtn is null)
            return;
        getTicketBtn.OnClick.RemoveAllListeners();
        getTicketBtn.OnClick.AddListener(OnJoinDiscordBtnClick);
    }

    /// <summary>Only a web address is opened; anything else in the setting is refused with a log line.</summary>
    public void OnJoinDiscordBtnClick()
    {
        var link = (TournamentConfigurationSource.Of(Runtime).Current ?? TournamentConfiguration.None).ChatLink;
        if (TournamentConfiguration.WebLink(link) is not { } address)
        {
            Log.Warning("The tournament has no chat link to open.");
            return;
        }
        if (!(Browser ?? ClientServices.Of(Runtime).Browser).TryOpen(new Uri(address)))
            Log.Warning("The browser could not be opened.");
    }
}
