using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// A short show of progress over the menu: the bar fills over its duration, then the panel fades out and hands
/// the screen to the main overlay, unless the hero picking is open.
/// </summary>
public sealed class LoadingScreenPanel : Component
{
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 1.5f;

    public Slider? progressBar;
    public Label? progressText;
    public CanvasGroup? canvasGroup;
    public float duration = 4f;
    public float currentTime;

    protected override void Start()
    {
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? canvasGroup;
        if (canvasGroup is not null)
            canvasGroup.Alpha = 1f;
        currentTime = 0f;
        if (progressBar is not null)
            progressBar.Value = 0f;
        StartCoroutine(FadeOut());
    }

    protected override void Update()
    {
        if (currentTime >= duration)
            return;
        currentTime += Time.DeltaTime;
        var progress = Math.Clamp(currentTime / duration, 0f, 1f);
        if (progressBar is not null)
            progressBar.Value = progress;
        if (progressText is not null)
            progressText.Text = Math.Round(progress * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator FadeOut()
    {
        yield return new WaitForSeconds(ShowSeconds);
        canvasGroup?.TweenAlpha(0f, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        SceneObject.SetActive(false);
        var panels = UiPanels.instance;
        if (panels?.canvasOverlay?.pickHeroPanel is not { SceneObject.ActiveInHierarchy: true })
            panels?.mainUiCanvasOverlay?.SetActive(true);
    }
}
