using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit are left out and the rest is clipped to the rectangle.</summary>
    Truncate,

    /// <summary>Like truncate, with "…" at the end of the last line shown.</summary>
    Ellipsis,
}

/// <summary>
/// Text in the element's rectangle: alignment, wrapping, overflow, colour, size, bold, automatic sizing
/// (the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits), and the
/// rich-text subset of <see cref="RichText"/> with inline sprites from <see cref="SpriteAtlas"/>.
/// </summary>
public sealed partial class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private readonly List<TextSpan> _spans = [];
    private readonly TextBlock _block = new();
    private readonly TextBlock _measure = new();
    private readonly TextBlock _unwrapped = new();
    private string? _parsedText;
    private bool _parsedRich;
    private LayoutKey _blockKey;
    private LayoutKey _measureKey;
    private LayoutKey _unwrappedKey;
    private float _preferredWidth;
    private float _preferredHeight;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 24f;

    public bool Bold
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public TextAnchor Alignment
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = TextAnchor.UpperLeft;

    public bool Wrap
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    public TextOverflow Overflow
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = TextOverflow.Overflow;

    /// <summary>Shrinks (or grows) the size to fit the rectangle, between the two limits.</summary>
    public bool AutoSize
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public float MinFontSize
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 10f;

    public float MaxFontSize
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 72f;

    public float LineSpacing
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 1f;

    public bool RichText
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    /// <summary>Where inline sprite tags find their pictures; null uses the "Icons" atlas of the runtime.</summary>
    public SpriteAtlas? SpriteAtlas
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>The size the text is drawn at (after automatic sizing), as of the last layout.</summary>
    public float RenderedFontSize { get; private set; }

    private IFontMetrics? _metrics;

    /// <summary>The font measures used for layout: the process's current ones (the real font once a window is open) unless set.</summary>
    public IFontMetrics Metrics
    {
        get => _metrics ?? FontMetrics.Current;
        set
        {
            _metrics = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText => RichText ? Engine.UI.RichText.StripTags(_text) : _text;

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => MeasureUnwrapped().X;

    /// <summary>The height the text needs at the element's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = Wrap ? RectTransform.LaidOutSize.X : float.PositiveInfinity;
            return Measure(FontSize, width).Y;
        }
    }

    /// <summary>The laid-out lines as last drawn or measured (for tests and tools).</summary>
    public TextBlock LaidOut
    {
        get
        {
            EnsureBlock(RectTransform.LaidOutSize);
            return _block;
        }
    }

    // ---------------- layout element ----------------

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.PreferredWidth => _preferredWidth;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.PreferredHeight => _preferredHeight;

    float ILayoutElement.FlexibleHeight => -1f;

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal() => _preferredWidth = MeasureUnwrapped().X;

    void ILayoutElement.CalculateLayoutInputVertical()
    {
        var width = Wrap ? RectTransform.NodeSize.X : float.PositiveInfinity;
        _preferredHeight = Measure(FontSize, width).Y;
    }

    // ---------------- measuring ----------------

    // Widths and heights are asked for every layout pass; each kind keeps its last answer.
    private Vector2 MeasureUnwrapped()
    {
        var key = new LayoutKey(_text, RichText, FontSize, Bold, float.PositiveInfinity, LineSpacing, Metrics);
        if (key != _unwrappedKey)
        {
            _unwrapped.Layout(Spans(), FontSize, Bold, float.PositiveInfinity, LineSpacing, Metrics);
            _unwrappedKey = key;
        }
        return new Vector2(_unwrapped.Width, _unwrapped.Height);
    }

    private Vector2 Measure(float size, float width)
    {
        if (float.IsPositiveInfinity(width) && size == FontSize)
            return MeasureUnwrapped();
        var key = new LayoutKey(_text, RichText, size, Bold, width, LineSpacing, Metrics);
        if (key == _blockKey)
            return new Vector2(_block.Width, _block.Height);
        if (key != _measureKey)
        {
            _measure.Layout(Spans(), size, Bold, width, LineSpacing, Metrics);
            _measureKey = key;
        }
        return new Vector2(_measure.Width, _measure.Height);
    }

    private IReadOnlyList<TextSpan> Spans()
    {
        if (!ReferenceEquals(_parsedText, _text) || _parsedRich != RichText)
        {
            if (RichText)
            {
                Engine.UI.RichText.Parse(_text, _spans);
            }
            else
            {
                _spans.Clear();
                if (_text.Length > 0)
                    _spans.Add(new TextSpan(_text));
            }
            _parsedText = _text;
            _parsedRich = RichText;
        }
        return _spans;
    }

    /// <summary>Lays the text out for the rectangle, choosing the size when <see cref="AutoSize"/> is on.</summary>
    private void EnsureBlock(Vector2 box)
    {
        var size = FontSize;
        var width = Wrap ? box.X : float.PositiveInfinity;
        if (AutoSize)
            size = BestFit(box);
        var key = new LayoutKey(_text, RichText, size, Bold, width, LineSpacing, Metrics);
        if (key != _blockKey)
        {
            _block.Layout(Spans(), size, Bold, width, LineSpacing, Metrics);
            _blockKey = key;
        }
        RenderedFontSize = size;
    }

    private float BestFit(Vector2 box)
    {
        var lo = MathF.Max(1f, MathF.Min(MinFontSize, MaxFontSize));
        var hi = MathF.Max(lo, MaxFontSize);
        if (Fits(hi, box))
            return hi;
        if (!Fits(lo, box))
            return lo;
        // Whole sizes, largest that fits.
        var a = (int)MathF.Ceiling(lo);
        var b = (int)MathF.Floor(hi);
        var best = lo;
        while (a <= b)
        {
            var mid = (a + b) / 2;
            if (Fits(mid, box))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(float size, Vector2 box)
    {
        var width = Wrap ? box.X : float.PositiveInfinity;
        var m = Measure(size, width);
        return m.Y <= box.Y + 0.01f && m.X <= box.X + 0.01f;
    }

    private readonly record struct LayoutKey(string? Text, bool Rich, float Size, bool Bold, float Width, float Spacing, IFontMetrics? Metrics);
}
