/*
 * A click runs Scroll, which picks the next index and hands over to Slide, which tweens both pages
 * at once. _isAnimating is true for the length of a slide, and further scrolls are dropped
 * meanwhile. _currentActiveIndex moves on only when the slide ends, either in its completion
 * callback or in OnDisable.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace MobileUI.TabSystem;

/// <summary>A carousel of pages that slide sideways, wrapping round at both ends.</summary>
public sealed class TabContentScroller : Component
{
    public Button? _leftButton;
    public Button? _rightButton;
    public int _currentActiveIndex;
    public int _nextActiveIndex;
    public List<RectTransform> _contents = [];
    public float animationDuration = 0.3f;
    public Ease easeType = Ease.OutQuart;
    public bool _isAnimating;

    private Sequence? _slide;

    public void Scroll(ScrollDirection direction)
    {
        if (_isAnimating || _contents.Count == 0)
            return;
        var count = _contents.Count;
        // With 3 pages, Right from 2 gives 3 % 3 = 0 and Left from 0 gives (0 - 1 + 3) % 3 = 2.
        // Adding count matters because % keeps the sign of a negative left side.
        _nextActiveIndex = direction switch
        {
            ScrollDirection.Right => (_currentActiveIndex + 1) % count,
            ScrollDirection.Left => (_currentActiveIndex - 1 + count) % count,
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, null),
        };
        // With one page there is nothing to slide to.
        if (_nextActiveIndex == _currentActiveIndex)
            return;
        Slide(direction);
    }

    protected override void Awake()
    {
        if (_leftButton is null || _rightButton is null)
            return;
        _leftButton.OnClick.AddListener(() => Scroll(ScrollDirection.Left));
        _rightButton.OnClick.AddListener(() => Scroll(ScrollDirection.Right));
    }

    protected override void OnDisable()
    {
        if (!_isAnimating)
            return;
        // Hiding the carousel mid-slide stops the tweens and sets the end state by hand, so it
        // comes back at rest on the incoming page. If _isAnimating stayed true, Scroll would
        // ignore every later click.
        _slide?.Kill();
        var current = _contents[_currentActiveIndex];
        current.SceneObject.SetActive(false);
        current.AnchoredPosition = current.AnchoredPosition with { X = 0f };
        _contents[_nextActiveIndex].AnchoredPosition = _contents[_nextActiveIndex].AnchoredPosition with { X = 0f };
        _isAnimating = false;
        _currentActiveIndex = _nextActiveIndex;
    }

    private void Slide(ScrollDirection direction)
    {
        _isAnimating = true;
        var current = _contents[_currentActiveIndex];
        var incoming = _contents[_nextActiveIndex];
        var width = current.Rect.Width;
        // For a width of 400, Right starts the incoming page at 400 and sends the current one to
        // -400; Left swaps the signs.
        var sign = direction == ScrollDirection.Right ? 1f : -1f;
        incoming.SceneObject.SetActive(true);
        incoming.AnchoredPosition = incoming.AnchoredPosition with { X = sign * width };
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, current.TweenAnchoredPositionX(-sign * width, animationDuration).SetEase(easeType));
        sequence.Insert(0f, incoming.TweenAnchoredPositionX(0f, animationDuration).SetEase(easeType));
        sequence.OnComplete(() =>
        {
            current.SceneObject.SetActive(false);
            current.AnchoredPosition = current.AnchoredPosition with { X = 0f };
            _isAnimating = false;
            _currentActiveIndex = _nextActiveIndex;
        });
        _slide = sequence;
    }
}
