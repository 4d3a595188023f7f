using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts;
using static Quorvex.Scenes.Collection.ScreenPlace;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The left side of the hero-experience sub-screen: a backdrop over the card lists and the hero side panel, which
/// slides in from the screen's edge over it with the hero's skins. Shut, only the panel's tab shows, so it can
/// always be opened again.
/// </summary>
internal sealed class HeroSidePanelScreen
{
    public const string RootName = "Left Hero Talents Panel";
    public const string ToggleName = "Hero Side Panel Button";
    public const string ToggleText = "Skins";
    public const float TabWidth = 120f;
    public const float SlideSeconds = 0.35f;
    private const float Margin = 24f;

    private readonly UiRef<Image> _root = new(), _drawer = new(), _skins = new();
    private readonly UiRef<Button> _toggle = new();
    private float _slide;

    /// <summary>The side's node, built inactive (the sub-screen shows it), covering the left column under the top bar.</summary>
    public UiPanel Node(float width, float topHeight)
    {
        var shut = width - TabWidth;
        _slide = shut;
        return new UiPanel
        {
            Name = RootName, Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f),
            Size = new Vector2(width, -topHeight), Offset = new Vector2(0f, -topHeight / 2f), Radius = 0f, Tint = p => p.Background, Active = false, Ref = _root,
            Children =
            [
                new UiPanel
                {
                    // Built where it rests shut: its slides are measured from there.
                    Name = "Hero Side Panel", Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f),
                    Size = new Vector2(width, 0f), Offset = new Vector2(-shut, 0f), Radius = 0f, Tint = p => p.Surface, Ref = _drawer,
                    Children =
                    [
                        // The skins panel fills this column beside the tab.
                        new UiPanel
                        {
                            Name = "Setted Skins Panel", Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f),
                            Size = new Vector2(shut - 2f * Margin, -2f * Margin), Offset = new Vector2(Margin, 0f), Tint = _ => Color.Clear, Raycast = false, Ref = _skins,
                        },
                        At(new UiButton { Name = ToggleName, Text = ToggleText, Kind = ButtonKind.Secondary, FontSize = 18f, Ref = _toggle }, shut + 10f, 16f, TabWidth - 20f, 48f),
                    ],
                },
            ],
        };
    }

    /// <summary>Gives the built side its slides and its panel behaviour.</summary>
    public LeftHeroPanel Attach()
    {
        var drawer = _drawer.Value.SceneObject;
        var slides = drawer.AddComponent<LocationAnimations>().AddOpenClose(new Vector2(_slide, 0f), SlideSeconds);
        return _root.Value.SceneObject.AddComponent<LeftHeroPanel>(p =>
        {
            p.settedSkinsPanel = _skins.Value.SceneObject;
            p.btn = _toggle;
            p.locationAnimations = slides;
        });
    }
}
