/*
 * Animates the bottom bar's selection and leaves screen changes to other code. Start hooks each
 * button to OnMenuButtonClicked and snaps the line to the current place; later selections slide
 * the line and rescale the buttons with tweens. _currentIndex holds the selected place, which lets
 * a repeated tap be ignored and lets OnEnable decide whether to go back to home.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace MobileUI;

/// <summary>The bottom bar's animation: a selection line under the chosen button and the chosen button scaled up.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The home button's place in the bar.</summary>
    public const int HomeIndex = 2;

    /// <summary>The one place whose selection hides the line.</summary>
    public const int LineHiddenIndex = 1;

    public Button[] menuButtons = [];
    public RectTransform? selectionLine;
    public float moveDuration = 0.25f;
    public float scaleUp = 1.5f;
    public float scaleDuration = 0.2f;
    public int _currentIndex = HomeIndex;

    private bool _started;

    public void OnMenuButtonClicked(int index)
    {
        if (index == _currentIndex)
            return;
        selectionLine?.SceneObject.SetActive(index != LineHiddenIndex);
        MoveLineTo(index, instant: false);
        ScaleButton(index);
        _currentIndex = index;
    }

    public void SelectButton(int index)
    {
        MoveLineTo(index, instant: false);
        ScaleButton(index);
        _currentIndex = index;
    }

    public void MoveLineTo(int index, bool instant)
    {
        // An index outside the button array moves nothing; with five buttons, 0 to 4 are accepted.
        if (selectionLine is null || index < 0 || index >= menuButtons.Length)
            return;
        var target = menuButtons[index].Transform.Position.X;
        if (instant)
        {
            var p = selectionLine.Transform.Position;
            selectionLine.Transform.Position = p with { X = target };
            return;
        }

        selectionLine.Transform.TweenPositionX(target, moveDuration).SetEase(Ease.OutCubic);
    }

    public void ScaleButton(int selectedIndex)
    {
        // Every button gets a tween, so the one chosen before shrinks back to 1 while the new one
        // grows to scaleUp.
        for (var i = 0; i < menuButtons.Length; i++)
        {
            var image = menuButtons[i].SceneObject.GetComponentInChildren<Image>(includeInactive: true);
            image?.Transform.TweenScale(i == selectedIndex ? scaleUp : 1f, scaleDuration).SetEase(Ease.OutBack);
        }
    }

    protected override void OnEnable()
    {
        // The first enable comes before Start and is skipped. Later, a bar re-enabled with the
        // line-hiding place selected returns to home and shows the line again.
        if (!_started || _currentIndex != LineHiddenIndex)
            return;
        MoveLineTo(HomeIndex, instant: false);
        ScaleButton(HomeIndex);
        selectionLine?.SceneObject.SetActive(true);
        _currentIndex = HomeIndex;
    }

    protected override void Start()
    {
        _started = true;
        for (var i = 0; i < menuButtons.Length; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy;
            // otherwise every button would report menuButtons.Length.
            var index = i;
            menuButtons[i].OnClick.AddListener(() => OnMenuButtonClicked(index));
        }

        MoveLineTo(_currentIndex, instant: true);
        ScaleButton(_currentIndex);
    }
}
