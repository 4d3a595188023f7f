using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>Hints that appear one after another while a long load keeps the player waiting; they run once.</summary>
public sealed class LoaderHints : Component
{
    public const float WaitSeconds = 10f;
    public const float TypingSeconds = 3f;

    public static readonly IReadOnlyList<string> Hints =
    [
        "Loading information from the server",
        "Stay tuned...",
        "We are doing our best!",
        "Sorry, seems like server request is going by the foot",
    ];

    public Label? hintText;

    protected override void Start()
    {
        if (hintText is not null)
            hintText.Text = "";
        StartCoroutine(ShowHints());
    }

    // A hidden loader has nothing more to say: the hints do not come back.
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator ShowHints()
    {
        foreach (var hint in Hints)
        {
            yield return new WaitForSecondsRealtime(WaitSeconds);
            if (hintText is null)
                yield break;
            hintText.Text = "";
            for (var elapsed = 0f; elapsed < TypingSeconds; elapsed += Time.UnscaledDeltaTime)
            {
                hintText.Text = hint[..(int)(hint.Length * elapsed / TypingSeconds)];
                yield return null;
            }
            hintText.Text = hint;
        }
    }
}
