using Database;
using Engine.Diagnostics;
using Requests.Collections;
using HttpClient = Database.HttpClient;

namespace MobileUI.Collections.Modals.Units;

public sealed partial class UnitLevelRequirements
{
    public const string UnlockFailed = "The unit could not be upgraded.";

    /// <summary>
    /// Sends the chosen step. The button is not usable while the request runs; a refusal makes it usable again
    /// and says why. Without a whole pair there is nothing to send.
    /// </summary>
    public async Task OnUnlockButtonClicked()
    {
        if (_unlocking || fromLevel is not { } from || toLevel is not { } to)
            return;
        _unlocking = true;
        SetUnlockUsable(false);
        var accepted = false;
        try
        {
            var body = new UpgradeUnitRequest(to.unitName, to.level, from.level);
            var (_, error) = await HttpClient.Send<string>(Endpoints.Collections.UpgradeUnitV2, body);
            if (error is not null)
            {
                Log.Error(error.Message ?? "");
                CollectionNotice.Show(Runtime, CollectionNotice.Text(error, UnlockFailed));
                return;
            }

            accepted = true;
            var required = GetLevelUpRequiredAmount(from.level, to.level);
            // Only game-held copies are spent until wallet copies can be.
            UnitUpgradedHandlers.Of(Runtime)?.Invoke(to.unitName, required, 0, from.level, to.level);
        }
        finally
        {
            _unlocking = false;
            // After an accepted upgrade the open modal has set the view up again; a refusal restores the button.
            if (!accepted)
                SetRequiredAmount();
        }
    }

    protected override void Awake() => _unlockButton?.OnClick.AddListener(() => _ = OnUnlockButtonClicked());
}
