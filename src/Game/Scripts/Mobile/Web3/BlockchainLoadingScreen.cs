/*
 * Drives the wallet overlay through coroutines for timing and tweens for fades and scaling.
 * ShowProcess makes it visible and cycles the dots until ShowResult replaces them with the
 * outcome, which waits and then calls Hide. ShowResult neither activates the overlay nor raises
 * its alpha, so ShowProcess comes first. Each of the two stops the running coroutines, so a newer
 * report cancels an older one's pending Hide.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Mobile.Web3;

/// <summary>
/// The overlay every wallet and chain action reports on: the action's title and "in progress" with cycling
/// dots, then a success or failure picture and sentence, hidden again 5 s later.
/// </summary>
public sealed class BlockchainLoadingScreen : Component
{
    public const string InProgressText = "in progress. Please be patient!";
    public const string SuccessText = "done with result: success!";
    public const string FailedText = "done with result: failed!";
    public const string ErrorPrefix = " Error: ";
    public const string EmptyText = " - ";

    private static readonly string[] Dots = [".", "..", "..."];

    /// <summary>
    /// Index 0 is the success picture, index 1 the failure picture.
    /// </summary>
    public Sprite?[] successSprites = [null, null];
    public Image? successImage;
    public Label? blockchainActionTypeText;
    public Label? blockchainProgressText;
    public Label? dotsText;
    public CanvasGroup? canvasGroup;

    private Coroutine? _dotsCoroutine;

    public void ShowProcess(string actionType)
    {
        StopAllCoroutines();
        // A fade still running from Hide must end here, or its completion would deactivate the
        // overlay and blank the new texts.
        KillTweens();
        successImage?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        SetText(blockchainActionTypeText, actionType);
        SetText(blockchainProgressText, InProgressText);
        dotsText?.SceneObject.SetActive(true);
        _dotsCoroutine = StartCoroutine(CycleDots());
        var group = canvasGroup!;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetEase(Ease.OutCubic).SetTarget(this);
        // The scale tween is not given this screen as its target, so it is stopped separately
        // before the scale restarts from zero.
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void ShowResult(string actionType, bool success, string? errorMessage)
    {
        // Stops the dots and any earlier result's wait, so this result gets its full 5 seconds.
        StopAllCoroutines();
        StartCoroutine(Result(actionType, success, errorMessage));
    }

    public void Hide()
    {
        var group = canvasGroup!;
        // The scale drops to zero at once, but deactivation and text reset wait for the 1 second
        // fade; having this screen as target lets ShowProcess cancel both.
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f).SetEase(Ease.InCubic).SetTarget(this).OnComplete(() =>
        {
            successImage?.SceneObject.SetActive(false);
            SceneObject.SetActive(false);
            SetText(blockchainActionTypeText, EmptyText);
            SetText(blockchainProgressText, EmptyText);
        });
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>The sentence a result shows: the outcome, then " Error: " and the message when one is given (even empty).</summary>
    public static string ResultText(bool success, string? errorMessage) =>
        (success ? SuccessText : FailedText) + (errorMessage is null ? "" : ErrorPrefix + errorMessage);

    protected override void Awake()
    {
        // An assigned group is kept; otherwise one is found on the object or added, because
        // ShowProcess and Hide use it without a null check.
        canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    private IEnumerator Result(string actionType, bool success, string? errorMessage)
    {
        SetText(blockchainActionTypeText, actionType);
        if (successImage is { } image)
        {
            image.SceneObject.SetActive(true);
            // An array too short for the outcome gives no sprite instead of an index error: with
            // one entry, a failure tests 1 > 1 and gets null.
            image.Sprite = successSprites.Length > (success ? 0 : 1) ? successSprites[success ? 0 : 1] : null;
        }

        SetText(blockchainProgressText, ResultText(success, errorMessage));
        dotsText?.SceneObject.SetActive(false);
        _dotsCoroutine = null;
        if (successImage is { } shown)
        {
            // Starts transparent and at zero scale, so a picture left over from an earlier result
            // animates in again.
            shown.Color = new Color(1f, 1f, 1f, 0f);
            shown.Transform.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.To(() => shown.Alpha, a => shown.Alpha = a, 1f, 0.5f).SetTarget(this);
            shown.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }

        // The overlay goes inactive about 6 seconds after the result: 5 of waiting, then Hide's 1
        // second fade.
        yield return new WaitForSeconds(5f);
        Hide();
    }

    private IEnumerator CycleDots()
    {
        // Has no end of its own: i runs 0, 1, 2, 0 at half-second steps until StopAllCoroutines
        // ends it.
        for (var i = 0; ; i = (i + 1) % Dots.Length)
        {
            SetText(dotsText, Dots[i]);
            yield return new WaitForSeconds(0.5f);
        }
    }

    private void KillTweens() => TweenManager.Current.KillTarget(this);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
