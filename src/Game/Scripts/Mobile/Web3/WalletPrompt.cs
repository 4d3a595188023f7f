/*
 * Asks the player wallet questions one by one and returns each answer as a task. ConfirmAsync and
 * PassphraseAsync both go through Enqueue, which chains a question behind the one before it. When
 * its turn comes, AskAsync fills and shows the prompt and hands out a task that Answer completes
 * on a button press.
 */
using Engine.Core;
using Engine.UI;
using Platform.Web3;

namespace Mobile.Web3;

/// <summary>
/// The in-game prompt of the wallet: what is asked, shown as it stands, with Approve and Refuse; for the
/// keystore, a masked passphrase field. One question at a time; the next waits for the answer to the last.
/// </summary>
public sealed class WalletPrompt : Component, IWalletPrompt
{
    public const string ChooseTitle = "Choose a wallet passphrase";
    public const string UnlockTitle = "Unlock your wallet";

    public Label? titleText;
    public Label? messageText;
    public Label? problemText;
    public InputField? passphraseField;
    public Button? approveButton;
    public Button? refuseButton;

    private TaskCompletionSource<bool>? _answer;
    private Task _queue = Task.CompletedTask;

    /// <summary>What the prompt shows now; none while hidden.</summary>
    public WalletPromptRequest? Showing { get; private set; }

    public Task<bool> ConfirmAsync(WalletPromptRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Enqueue(async () =>
        {
            var approved = await AskAsync(request, passphrase: false, problem: null);
            return approved;
        });
    }

    public Task<string?> PassphraseAsync(bool choosing, string? problem) => Enqueue(async () =>
    {
        var request = new WalletPromptRequest(WalletPromptKind.Connection, choosing ? ChooseTitle : UnlockTitle,
            choosing ? "The passphrase encrypts this account's wallet key on this computer. It cannot be recovered." : "Type the passphrase of this account's wallet.");
        var approved = await AskAsync(request, passphrase: true, problem);
        // The text is read and the field emptied whichever button was pressed, before this task
        // completes, so the next question starts with an empty field.
        var text = passphraseField?.Text ?? "";
        if (passphraseField is not null)
            passphraseField.Text = "";
        // A refusal gives null, while approving an empty field gives an empty string, so a caller
        // can tell the two apart.
        return approved ? text : null;
    });

    protected override void Awake()
    {
        approveButton?.OnClick.AddListener(() => Answer(true));
        refuseButton?.OnClick.AddListener(() => Answer(false));
        SceneObject.SetActive(false);
    }

    private Task<T> Enqueue<T>(Func<Task<T>> ask)
    {
        // Each call waits on the current tail and then becomes the new tail. The swap takes no
        // lock, so calls must come from one thread. With nothing pending, the question is already
        // showing when Enqueue returns.
        var previous = _queue;
        var next = Run();
        _queue = next;
        return next;

        async Task<T> Run()
        {
            try
            {
                await previous;
            }
            catch (Exception)
            {
                // An earlier question's failure is its asker's; this one is asked regardless.
            }

            return await ask();
        }
    }

    private Task<bool> AskAsync(WalletPromptRequest request, bool passphrase, string? problem)
    {
        Showing = request;
        if (titleText is not null)
            titleText.Text = request.Title;
        if (messageText is not null)
            messageText.Text = request.Text;
        if (problemText is not null)
        {
            problemText.Text = problem ?? "";
            problemText.SceneObject.SetActive(problem is not null);
        }

        passphraseField?.SceneObject.SetActive(passphrase);
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
        _answer = new TaskCompletionSource<bool>();
        return _answer.Task;
    }

    private void Answer(bool approved)
    {
        var answer = _answer;
        // The state is cleared before the result is set, because the waiting code may run inside
        // TrySetResult and show the next question; hiding afterwards would close that one. A
        // second press finds no pending answer and completes nothing.
        _answer = null;
        Showing = null;
        SceneObject.SetActive(false);
        answer?.TrySetResult(approved);
    }
}
