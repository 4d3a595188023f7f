/*
 * Assembles the interactive controls from the panels, labels and elements that Ui makes. Looks
 * come from the theme found at the parent, and the control component is added after the nested
 * graphics because it is handed references to them. The button overloads taking a colour or a kind
 * only work out a look and pass it to the overload that builds. Many inner measures follow from
 * the height, size.Y, so the parts scale with the control.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public static partial class Ui
{
    /// <summary>A button: a rounded background (its target graphic) with a centred "Text" label, of the theme's primary kind or in a colour of its own.</summary>
    public static Button CreateButton(Component parent, string name, string text, Vector2 size, Color? color = null, Color? textColor = null, float? fontSize = null)
    {
        var buttons = UiTheme.Of(parent).Buttons;
        // The with expressions below change copies, so overriding the fill or caption colour for
        // one button leaves the theme's primary look as it was.
        var look = buttons.Primary;
        if (color is { } fill)
            look = look with { Fill = fill };
        if (textColor is { } ink)
            look = look with { Caption = look.Caption with { Color = ink } };
        return CreateButton(parent, name, text, size, look, buttons.States, fontSize);
    }

    /// <summary>A button of one of the theme's kinds.</summary>
    public static Button CreateButton(Component parent, string name, string text, Vector2 size, ButtonKind kind, float? fontSize = null)
    {
        var buttons = UiTheme.Of(parent).Buttons;
        return CreateButton(parent, name, text, size, buttons.For(kind), buttons.States, fontSize);
    }

    /// <summary>A button of a given look.</summary>
    public static Button CreateButton(Component parent, string name, string text, Vector2 size, ButtonLook look, ColorBlock states, float? fontSize = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        // A look without a radius of its own gets half the height, which rounds the ends fully: 44
        // high gives 22.
        var background = CreatePanel(parent, name, size, look.Fill, look.CornerRadius ?? size.Y / 2f);
        var button = background.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = background;
            b.Colors = states;
        });
        var caption = FillLabel(background, "Text", text, margin: look.CaptionMargin);
        look.Caption.ApplyTo(caption);
        // Runs after the look is applied, so that the given size wins over the look's. For an
        // auto-sizing caption the upper limit moves too, making the given size the largest it may
        // grow to.
        if (fontSize is { } f)
        {
            caption.FontSize = f;
            if (caption.AutoSize)
                caption.MaxFontSize = f;
        }
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a "Checkmark" and a "Label" to its right.</summary>
    public static Toggle CreateToggle(Component parent, string name, string text, Vector2 size, bool isOn = false)
    {
        var theme = UiTheme.Of(parent);
        var root = CreateElement(parent, name, size);
        // A clear graphic over the whole row, so a click on the label toggles too.
        root.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = CreatePanel(root, "Background", new Vector2(size.Y, size.Y), theme.Palette.Field, theme.Radii.Small);
        box.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y, size.Y), Vector2.Zero);
        // The mark takes 0.6 of the box and sits in its centre: a row 40 high gives 24, with 8
        // free on each side.
        var check = CreatePanel(box, "Checkmark", new Vector2(size.Y * 0.6f, size.Y * 0.6f), theme.Palette.Positive, 4f);
        check.RaycastTarget = false;
        // The text is held to 0.7 of the row's height: a theme size of 24 becomes 21 in a row 30
        // high, but stays 24 in one 40 high.
        var label = CreateLabel(root, "Label", text, Vector2.Zero, MathF.Min(theme.Text.Body.FontSize, size.Y * 0.7f));
        label.RectTransform.Stretch(size.Y + 10f, 0f, 0f, 0f);
        label.Wrap = false;
        var toggle = root.SceneObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Graphic = check;
            t.Colors = theme.ControlColors;
        });
        // The starting state is set without a change notice, and the mark is then switched by hand
        // to agree with it.
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Component parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var theme = UiTheme.Of(parent);
        var root = CreateElement(parent, name, size);
        var track = CreatePanel(root, "Background", Vector2.Zero, theme.Palette.Track, size.Y * 0.25f);
        // Anchors at a quarter and three quarters keep the track to the middle half of the height.
        // Its radius, a quarter of the height, is half the track's own, so the ends are round.
        track.RectTransform.Set(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        var fillArea = CreateElement(root, "Fill Area");
        // Shortens the area by half the height at each end: a slider of 200 by 40 leaves 160, from
        // 20 to 180.
        fillArea.Set(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), new Vector2(-size.Y, 0f), Vector2.Zero);
        var fill = CreatePanel(fillArea, "Fill", Vector2.Zero, theme.Palette.Accent, size.Y * 0.25f);
        // Both horizontal anchors start on the area's left edge with a width of size.Y centred
        // there, so the fill reaches back to the slider's own edge: 0 to 40 in that example.
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(size.Y, 0f), Vector2.Zero);
        fill.RaycastTarget = false;

        var handleArea = CreateElement(root, "Handle Slide Area");
        // Shortened like the fill area, so a handle centred on either end of it stays within the
        // slider's width.
        handleArea.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-size.Y, 0f), Vector2.Zero);
        var handle = CreatePanel(handleArea, "Handle", new Vector2(size.Y, size.Y), Color.White, size.Y / 2f);
        handle.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(size.Y, 0f), Vector2.Zero);

        var slider = root.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.Colors = theme.ControlColors;
        });
        // The limits and the whole-number setting go in before the value, so it is set with the
        // final range in force.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>An input field: a background with a clipped "Text Area" holding the "Placeholder" and "Text" labels.</summary>
    public static InputField CreateInputField(Component parent, string name, string placeholder, Vector2 size, ContentType contentType = ContentType.Standard, float? fontSize = null)
    {
        var theme = UiTheme.Of(parent);
        var look = theme.Field;
        var background = CreatePanel(parent, name, size, look.Panel.Fill, look.Panel.CornerRadius);
        var area = CreateElement(background, "Text Area");
        area.Stretch(look.HorizontalMargin, look.VerticalMargin, look.HorizontalMargin, look.VerticalMargin);
        area.SceneObject.AddComponent<RectMask>();
        var hint = FillLabel(area, "Placeholder", placeholder);
        look.Placeholder.ApplyTo(hint);
        var text = FillLabel(area, "Text", "");
        look.Text.ApplyTo(text);
        if (fontSize is { } f)
        {
            hint.FontSize = f;
            text.FontSize = f;
        }
        // Keeps the entry on one line, with the mask clipping what runs past the area, and shows
        // typed markup as plain characters.
        text.Wrap = false;
        text.RichText = false;
        return background.SceneObject.AddComponent<InputField>(i =>
        {
            i.TargetGraphic = background;
            i.TextComponent = text;
            i.Placeholder = hint;
            i.ContentType = contentType;
            i.Colors = theme.ControlColors;
        });
    }

    /// <summary>A drop-down: a background with a "Label" caption and an "Arrow".</summary>
    public static Dropdown CreateDropdown(Component parent, string name, Vector2 size, IEnumerable<string>? options = null, float? fontSize = null)
    {
        var theme = UiTheme.Of(parent);
        var look = theme.Field;
        // Resolved once so that the caption, the list's items and, at 0.7 of it, the arrow share
        // one size.
        var itemSize = fontSize ?? look.Text.FontSize;
        var background = CreatePanel(parent, name, size, look.Panel.Fill, look.Panel.CornerRadius);
        var caption = CreateLabel(background, "Label", "", Vector2.Zero, itemSize, look.Text.Color);
        // The right inset keeps a square of size.Y free for the arrow, so a long choice is cut
        // with an ellipsis before reaching it.
        caption.RectTransform.Stretch(look.HorizontalMargin, 0f, size.Y, 0f);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        var arrow = CreateLabel(background, "Arrow", "▼", new Vector2(size.Y, size.Y), itemSize * 0.7f, look.Placeholder.Color, TextAnchor.MiddleCenter);
        arrow.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(size.Y, size.Y), Vector2.Zero);
        var dropdown = background.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = background;
            d.CaptionText = caption;
            d.ItemFontSize = itemSize;
            d.ItemHeight = size.Y;
            d.Colors = theme.ControlColors;
        });
        if (options is not null)
            dropdown.AddOptions(options);
        // Comes after the options are added, so the caption is refreshed from the filled list.
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
