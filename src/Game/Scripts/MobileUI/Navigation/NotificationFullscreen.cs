/*
 * Shows a message over the full screen for a short time. ShowNotification resets the text and
 * background to their starting look, then runs one sequence that fades the background in, slides
 * the text into place, waits and finally hides the object. _sequence keeps the running animation,
 * so a new message can end the previous one and IsShowing can report on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace MobileUI;

/// <summary>A full-screen message that fades in over a dimmed background and goes by itself.</summary>
public sealed class NotificationFullscreen : Component
{
    public CanvasGroup? canvasGroup;
    public Image? backgroundImage;
    public Label? messageText;
    public float panelLifetime = 1.5f;
    public float backgroundTargetAlpha = 0.7f;
    public Vector2 textStartOffset = new(0f, -50f);
    public Color _originalBgColor = new(0f, 0f, 0f, 1f);
    public Vector2 _originalTextPosition;

    private Sequence? _sequence;

    public bool IsShowing => _sequence is { IsActive: true, IsComplete: false };

    public void ShowNotification(string message)
    {
        SetGroup(0f, false);
        SceneObject.SetActive(true);
        // Without this, the earlier message's completion would hide the new message too soon.
        _sequence?.Kill();

        var text = messageText?.RectTransform;
        if (messageText is not null)
            messageText.Text = message;
        // With the default offset the text starts 50 units below its resting place and slides up
        // to it.
        if (text is not null)
            text.AnchoredPosition = _originalTextPosition + textStartOffset;
        if (backgroundImage is not null)
            backgroundImage.Color = _originalBgColor with { A = 0f };
        SetGroup(1f, true);

        var sequence = Tweens.Sequence();
        if (backgroundImage is not null)
            sequence.Insert(0f, backgroundImage.TweenAlpha(backgroundTargetAlpha, 0.5f).SetEase(Ease.InOutQuad));
        if (text is not null)
            sequence.Insert(0f, text.TweenAnchoredPosition(_originalTextPosition, 0.2f).SetEase(Ease.OutQuad));
        // The wait follows the longest tween: with a background and the default lifetime, 0.5 plus
        // 1.5 gives 2 seconds in all.
        sequence.AppendInterval(panelLifetime);
        sequence.OnComplete(() =>
        {
            SetGroup(0f, false);
            if (backgroundImage is not null)
                backgroundImage.Color = _originalBgColor;
            if (text is not null)
                text.AnchoredPosition = _originalTextPosition + textStartOffset;
            SceneObject.SetActive(false);
        });
        _sequence = sequence;
    }

    private void SetGroup(float alpha, bool on)
    {
        if (canvasGroup is null)
            return;
        canvasGroup.Alpha = alpha;
        canvasGroup.Interactable = on;
        canvasGroup.BlocksRaycasts = on;
    }
}
