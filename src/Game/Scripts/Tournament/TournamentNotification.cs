using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>
/// The tournament's row in the friends panel's request list: its button claims the ticket, then the row closes
/// with a short confirmation. A player who already holds the ticket finds the button off.
/// </summary>
public sealed class TournamentNotification : Component, IPointerClickHandler
{
    public TournamentNotifier? tournamentNotifier;
    public Label? titleText;
    public Label? startingTimeText;
    public Button? getTicketBtn;
    public SceneObject? successPopUp;

    protected override void Start()
    {
        tournamentNotifier ??= FindObjectOfType<TournamentNotifier>();
        successPopUp ??= tournamentNotifier?.ticketClaimedPanel;
        if (getTicketBtn is null)
            return;
        getTicketBtn.OnClick.RemoveAllListeners();
        getTicketBtn.OnClick.AddListener(() =>
        {
            tournamentNotifier?.ClaimTournamentTicket();
            CloseNotification();
        });
        getTicketBtn.Interactable = tournamentNotifier?.HasClaimedTicket() != true;
    }

    public void CloseNotification()
    {
        successPopUp?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => SceneObject.SetActive(false);
}
