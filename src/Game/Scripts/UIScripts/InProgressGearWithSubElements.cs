using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The busy overlay of an action the player confirms in the wallet: it asks the player to look at the wallet, and
/// when the wallet has not answered in time it reports the failure and offers its OK button.
/// </summary>
public sealed class InProgressGearWithSubElements : Component
{
    // The timeout starts a moment after the overlay shows, so a caller that shows it can still set its texts.
    private const float StartDelaySeconds = 0.1f;

    public static readonly Color NormalColor = new(1f, 1f, 1f, 1f);
    public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);

    public Image? icon;
    public Label? titleText;
    public Label? mainBodyText;
    public Button? okBtn;
    public float timeInSeconds;
    public float timeRemaining;
    public bool isRunning;
    public string failureTitle = "Failure";
    public string checkAppTitle = "Please check your mobile wallet application and follow instructions.";
    public string claimFreeMsg = "Claiming your reward is absolutely free!";
    public string getAddressErrorMsg = "There were some problems during the claim.\nDon't worry, you can try again later.";
    public string proceedErrorMsg = "There was an error, or you didn't follow the instructions on your mobile wallet.\nPlease follow the instructions in your wallet to proceed.";
    public string walletDisconnectedMsg = "It seems like your wallet was disconnected.\nPlease connect your wallet and try again.";

    private Coroutine? _start;

    protected override void OnEnable()
    {
        DeactivateButton();
        ChangeLoaderTitle("Please check your mobile wallet application and follow instructions.");
        ChangeLoaderMainText(checkAppTitle, isError: false);
        timeRemaining = timeInSeconds;
        isRunning = false;
        _start = StartCoroutine(StartTimeout());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_start);
        _start = null;
        isRunning = false;
    }

    protected override void Update()
    {
        if (!isRunning)
            return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            return;
        }
        timeRemaining = 0f;
        ActivateButton();
        ChangeLoaderTitle(failureTitle);
        ChangeLoaderMainText(proceedErrorMsg, isError: true);
    }

    public void ChangeLoaderTitle(string newText)
    {
        if (titleText is not null)
            titleText.Text = newText;
    }

    public void ChangeLoaderMainText(string newText, bool isError)
    {
        if (mainBodyText is null)
            return;
        mainBodyText.Text = newText;
        mainBodyText.Color = isError ? ErrorColor : NormalColor;
    }

    /// <summary>Offers the OK button and ends the wait: the caller has its answer.</summary>
    public void ActivateButton()
    {
        okBtn?.SceneObject.SetActive(true);
        isRunning = false;
        StopCoroutine(_start);
        _start = null;
    }

    public void DeactivateButton() => okBtn?.SceneObject.SetActive(false);

    private System.Collections.IEnumerator StartTimeout()
    {
        yield return new WaitForSeconds(StartDelaySeconds);
        _start = null;
        isRunning = true;
    }
}
