/*
 * Lets the user pick one of several options from a list that exists only while it is open. A click
 * leads through Show to BuildList, which creates a full-canvas cover and a scrolling list under
 * the canvas root, with one DropdownItem per option. Clicking an item calls Choose, which sets the
 * value and then hides the list; clicking the cover just hides it. The chosen index, the list and
 * the cover are the state these paths share, and Hide is the one place that tears the list and
 * cover down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>One entry of a drop-down: rich text and an optional picture.</summary>
public sealed class OptionData(string text, Sprite? image = null)
{
    /// <summary>
    /// Null passed to the constructor becomes empty text; later assignments are stored as given.
    /// </summary>
    public string Text { get; set; } = text ?? "";

    public Sprite? Image { get; set; } = image;

    public override string ToString() => Text;
}

/// <summary>
/// A caption showing the chosen option and, when clicked, a list of all options over everything else (a
/// click outside closes it). Setting <see cref="Value"/> raises the change event only when the value
/// differs; with no options it changes nothing.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Index into Options, and 0 while there are none. Set clamps it, but editing Options directly
    /// does not adjust it.
    /// </summary>
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>
    /// After changing this list directly, call RefreshShownValue, since the caption is updated by
    /// AddOptions and ClearOptions but not by the list itself.
    /// </summary>
    public List<OptionData> Options { get; } = [];

    /// <summary>Shows the chosen option's text (rich text allowed).</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public UiEvent<int> OnValueChanged { get; } = new();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// A list destroyed from elsewhere, for example along with its canvas, counts as closed, so the
    /// drop-down can be opened again.
    /// </summary>
    public bool IsExpanded => _list is { IsDestroyed: false };

    // The list's look (it is built when opened).
    public float ItemHeight { get; set; } = 44f;

    /// <summary>
    /// Rows shown before the list has to scroll; values below 1 are treated as 1.
    /// </summary>
    public int MaxVisibleItems { get; set; } = 6;

    public float ItemFontSize { get; set; } = 22f;

    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.17f, 0.98f);

    public Color ItemColor { get; set; } = new(0.27f, 0.29f, 0.36f);

    public Color ItemTextColor { get; set; } = Color.White;

    public Color CheckColor { get; set; } = new(0.35f, 0.8f, 0.45f);

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the options gives null, which empties the caption and hides the picture
        // instead of throwing.
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { IsDestroyed: false } caption)
            caption.Text = option?.Text ?? "";
        if (CaptionImage is { IsDestroyed: false } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (var text in options)
            Options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0 without an event.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        // Assigned directly because Set does nothing when there are no options.
        _value = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left)
            return;
        Show();
    }

    /// <summary>Opens the list (when active and interactable).</summary>
    public void Show()
    {
        // The IsExpanded test prevents a second list, whose creation would overwrite the
        // references Hide needs to remove the first.
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded)
            return;
        var canvas = Canvas;
        if (canvas is null)
            return;
        BuildList(canvas);
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false } list)
            Destroy(list);
        if (_blocker is { IsDestroyed: false } blocker)
            Destroy(blocker);
        // Dropping the references makes IsExpanded false at once and a repeated Hide harmless.
        _list = null;
        _blocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The list sits under the canvas root, not under this object, so it would stay on screen
        // if it were not removed here.
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy() => Hide();

    internal void Choose(int index)
    {
        // The value is set before the list goes, so change listeners run while IsExpanded is still
        // true.
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        if (Options.Count == 0 || value == _value)
            return;
        // With 3 options, 9 becomes 2 and -1 becomes 0. The caption is refreshed before the event,
        // so listeners already see the new text.
        _value = Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(_value);
    }

    /// <summary>
    /// Expects that no list is open, which Show checks. Options, sizes and colours are read once
    /// here, so later changes to them appear when the list is next opened.
    /// </summary>
    private void BuildList(Canvas canvas)
    {
        var root = canvas.RectTransform;
        var layer = SceneObject.Layer;

        // A transparent cover under the list: a click anywhere else closes it and reaches nothing below.
        _blocker = Runtime.CreateObject("Blocker", root.Transform);
        _blocker.Layer = layer;
        _blocker.AddComponent<Image>(i => i.Color = Color.Clear);
        _blocker.AddComponent<DropdownBlocker>(b => b.Owner = this);
        _blocker.GetComponent<RectTransform>()!.Stretch();

        // Screen bounds are in pixels; dividing by the canvas scale turns them into the canvas
        // units that the list's rectangle uses.
        var bounds = RectTransform.ScreenBounds;
        var scale = canvas.ScaleNow();
        var count = Options.Count;
        // The inner Max keeps the upper bound at 1 or more, since Math.Clamp throws when its
        // bounds cross. An empty drop-down still opens one row high.
        var visible = Math.Clamp(count, 1, Math.Max(1, MaxVisibleItems));
        var height = visible * ItemHeight;
        var width = bounds.Width / scale;
        var below = bounds.Y / scale;
        // Opens downwards if the list fits below, or if there is at least as much room below as
        // above. With 6 rows of 44 the height is 264; given 200 below and 300 above, it opens
        // upwards.
        var openDown = below >= height || below >= (canvas.SizeNow().Y - (bounds.YMax / scale));

        _list = Runtime.CreateObject("Dropdown List", root.Transform);
        _list.Layer = layer;
        var listRect = _list.AddComponent<RectTransform>();
        // Anchored to the canvas's bottom-left corner. The pivot is the list's top edge when
        // opening down and its bottom edge when opening up, so the list touches the drop-down's
        // near edge either way.
        listRect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, openDown ? 1f : 0f), new Vector2(width, height),
            new Vector2(bounds.X / scale, openDown ? bounds.Y / scale : bounds.YMax / scale));
        _list.AddComponent<Image>(i => i.Color = ListColor);
        var scroll = _list.AddComponent<ScrollRect>(s =>
        {
            s.Horizontal = false;
            s.Vertical = true;
        });

        var viewport = Runtime.CreateObject("Viewport", _list.Transform);
        viewport.Layer = layer;
        var viewportRect = viewport.AddComponent<RectTransform>();
        viewportRect.Stretch();
        viewport.AddComponent<RectMask>();
        scroll.Viewport = viewportRect;

        var content = Runtime.CreateObject("Content", viewport.Transform);
        content.Layer = layer;
        var contentRect = content.AddComponent<RectTransform>();
        // Spans the viewport's width and hangs from its top, tall enough for all rows: 10 options
        // of 44 make 440.
        contentRect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, count * ItemHeight), Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>(g =>
        {
            // The rows keep the height BuildItem gives them, which must match the content height
            // computed above.
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = true;
        });
        scroll.Content = contentRect;

        for (var i = 0; i < count; i++)
            BuildItem(content, i, layer);

        // Open scrolled to the chosen option.
        if (count > visible)
            scroll.VerticalNormalizedPosition = 1f - (Math.Clamp(_value, 0, count - 1) / (float)(count - visible));
    }

    /// <summary>
    /// Builds one row: a tinted background that takes the clicks, a check mark on the chosen
    /// option, an optional picture and the text.
    /// </summary>
    private void BuildItem(SceneObject content, int index, int layer)
    {
        var option = Options[index];
        var item = Runtime.CreateObject($"Item {index}: {RichText.StripTags(option.Text)}", content.Transform);
        item.Layer = layer;
        var rect = item.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        var background = item.AddComponent<Image>(i => i.Color = ItemColor);
        item.AddComponent<DropdownItem>(d =>
        {
            d.Owner = this;
            d.Index = index;
            d.TargetGraphic = background;
            // Dim at rest so the entry under the pointer lights up.
            d.Colors = new ColorBlock(new Color(0.7f, 0.7f, 0.7f), Color.White, new Color(0.55f, 0.55f, 0.55f), new Color(0.7f, 0.7f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0.5f));
        });

        // Leaves room for the check mark on all rows, so the texts line up whether or not a row is
        // chosen.
        var textLeft = 36f;
        if (index == _value)
        {
            var check = Runtime.CreateObject("Check", item.Transform);
            check.Layer = layer;
            check.AddComponent<Image>(i =>
            {
                i.Color = CheckColor;
                i.CornerRadius = 6f;
                // The mark, picture and label ignore the pointer, so hover and clicks reach the
                // row behind them.
                i.RaycastTarget = false;
            });
            check.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(12f, 12f), new Vector2(18f, 0f));
        }
        if (option.Image is { } sprite)
        {
            var picture = Runtime.CreateObject("Image", item.Transform);
            picture.Layer = layer;
            picture.AddComponent<Image>(i =>
            {
                i.Sprite = sprite;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            // The picture is a square 4 units clear of the row's top and bottom. At a row height
            // of 44 its side is 36, so it covers 36 to 72 and the text starts at 78.
            var side = ItemHeight - 8f;
            picture.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(textLeft, 0f));
            textLeft += side + 6f;
        }
        var label = Runtime.CreateObject("Label", item.Transform);
        label.Layer = layer;
        label.AddComponent<Label>(l =>
        {
            l.Text = option.Text;
            l.FontSize = ItemFontSize;
            l.Color = ItemTextColor;
            l.Alignment = TextAnchor.MiddleLeft;
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
            l.RaycastTarget = false;
            // Inline sprites in an option's text then come from the same atlas in the list as in
            // the caption.
            if (CaptionText is { } caption)
                l.SpriteAtlas = caption.SpriteAtlas;
        });
        label.GetComponent<RectTransform>()!.Stretch(textLeft, 0f, 8f, 0f);
    }
}

/// <summary>One entry of an open drop-down list.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    /// <summary>
    /// Position in Options when the list was built; it does not follow later reordering.
    /// </summary>
    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && Owner is { IsDestroyed: false } owner)
            owner.Choose(Index);
    }
}

/// <summary>The cover under an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : UiBehaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        // No button is checked, so a click with any mouse button that reaches the cover closes the
        // list.
        if (Owner is { IsDestroyed: false } owner)
            owner.Hide();
    }
}
