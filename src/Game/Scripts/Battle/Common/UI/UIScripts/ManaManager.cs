using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The local player's mana bar. A gain fills the bar to the new amount at once and makes that the bar's maximum; a
/// spend eases the bar down over half a second. So the bar shows the mana left out of the mana held after the last
/// gain.
/// </summary>
public sealed class ManaManager : Component
{
    public const float SpendDuration = 0.5f;

    /// <summary>The container's preset tween, replayed when the player cannot afford a unit.</summary>
    public Tween? manaContainerTween;

    public Slider? manaSlider;

    public Label? manaNumber;

    private int _previousPlayerMana;

    private Tween? _spend;

    /// <summary>The mana held after the last gain.</summary>
    public int PreviousPlayerMana => _previousPlayerMana;

    /// <summary>Shows a mana change; only the local human's side (<paramref name="isAlivePlayer"/>) is shown.</summary>
    public void Play(int finishIndex, bool isAlivePlayer)
    {
        if (!isAlivePlayer || manaSlider is null)
            return;
        var slider = manaSlider;
        _spend?.Kill();
        _spend = null;
        if (slider.Value < finishIndex)
        {
            slider.MaxValue = finishIndex;
            slider.Value = finishIndex;
            _previousPlayerMana = finishIndex;
            ShowText();
            return;
        }

        var shown = slider.Value;
        _spend = Tweens.To(() => shown, x =>
            {
                shown = x;
                slider.Value = MathF.Round(x, MidpointRounding.ToEven);
                ShowText();
            }, finishIndex, SpendDuration)
            .SetEase(Ease.OutCubic)
            .SetTarget(this);
    }

    public void PlayNotEnoughManaAnimation()
    {
        if (manaContainerTween is null)
            return;
        manaContainerTween.Play();
        manaContainerTween.Restart();
    }

    protected override void Start()
    {
        if (manaSlider is not null)
            manaSlider.MaxValue = 1f;
    }

    protected override void OnDestroy() => _spend?.Kill();

    private void ShowText()
    {
        if (manaNumber is null || manaSlider is null)
            return;
        manaNumber.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", manaSlider.Value, manaSlider.MaxValue);
    }
}
