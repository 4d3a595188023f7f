/*
 * Builds the gallery scene: a header with one tab per page, a holder below it, and all the pages
 * inside that holder. The pages are built once, up front, and choosing a tab only switches which
 * one is active. Tabs, pages and page names are matched by position, so they must stay in the same
 * order. The local Select function is the single place that changes the page, both for clicks and
 * for the page asked for on the command line.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The widget gallery ("--scene UiGallery"): every widget of the UI toolkit in each of its states, on five
/// pages (text, images, controls, lists, pop-ups) chosen with the tabs at the top or with
/// "--gallery-page N" (1 to 5) on the command line. For screenshots and for people who build screens.
/// </summary>
public sealed class UiGallerySceneBuilder : ISceneBuilder
{
    public const string SceneName = "UiGallery";
    public const string PageOption = "--gallery-page";

    /// <summary>
    /// Used for the bar's height and for the top inset of the page holder, so the pages start right
    /// below the bar. Less the padding of 8 above and below, it leaves 48 for the tabs.
    /// </summary>
    private const float HeaderHeight = 64f;

    public static Color Background => GameThemes.Gallery.Palette.Background;

    /// <summary>
    /// The position in this list is the index given to UiGalleryScenePages.Build and compared with
    /// PopupsPageIndex, so a new or moved name needs the matching change there.
    /// </summary>
    public static IReadOnlyList<string> PageNames { get; } = ["Text", "Images", "Controls", "Lists", "Pop-ups"];

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        // Comes before the pages are built, since they ask SpriteArt for sprites while their trees
        // are being put together.
        Resources.Art.SpriteArt.Register(runtime.Resources);
        var theme = GameThemes.Gallery;
        var shell = SceneShell.Open(context, theme, "Gallery Canvas", background: false);

        // Turned into a list so that the references filled by the tree are the very ones Select
        // and the listeners read later; a lazy query would make new, empty ones.
        var tabs = PageNames.Select(_ => new UiRef<Button>()).ToList();
        UiRef<RectTransform> pagesRoot = new();
        UiTree.Build(
            shell.Screen,
            new UiRow
            {
                Name = "Header",
                Background = _ => new Color(0.10f, 0.11f, 0.16f),
                Anchor = new Vector2(0f, 1f),
                AnchorMax = Vector2.One,
                Pivot = new Vector2(0.5f, 1f),
                Size = new Vector2(0f, HeaderHeight),
                Spacing = 6f,
                Padding = new RectOffset(8f, 8f, 8f, 8f),
                ControlWidth = true,
                ControlHeight = true,
                ExpandWidth = true,
                ExpandHeight = true,
                Children = [.. PageNames.Select((name, i) => new UiButton
                {
                    Name = $"Tab {name}",
                    Text = name,
                    FontSize = 17f,
                    Size = new Vector2(0f, 48f),
                    Ref = tabs[i],
                    Setup = b => UiTextStyle.ApplyFit(b.GetComponentInChildren<Label>()!, TextFit.Shrink, 10f),
                })],
            },
            new UiStack { Name = "Pages", Ref = pagesRoot, Setup = r => r.Stretch(0f, 0f, 0f, HeaderHeight) });

        var pages = Enumerable.Range(0, PageNames.Count).Select(i => UiGalleryScenePages.Build(i, pagesRoot)).ToList();

        void Select(int index)
        {
            for (var i = 0; i < pages.Count; i++)
            {
                pages[i].SetActive(i == index);
                if (tabs[i].Value.TargetGraphic is { } g)
                    g.Color = i == index ? theme.Palette.Accent : theme.Palette.Track;
            }
            // The modal is not part of the page's own tree, so switching pages on and off does not
            // affect it and it is opened or closed separately.
            var popups = pages[UiGalleryScenePages.PopupsPageIndex];
            if (index == UiGalleryScenePages.PopupsPageIndex)
                UiGalleryScenePages.OpenModal(popups);
            else
                UiGalleryScenePages.CloseModal(popups);
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            // The listener needs its own copy: a for loop has one variable for all its turns, so
            // without it every tab would call Select(5), which matches no page.
            var index = i;
            tabs[i].Value.OnClick.AddListener(() => Select(index));
        }

        var requested = runtime.CommandLine.GetInt(PageOption) ?? 1;
        // The option counts from 1 and the pages from 0. A missing option gives page 1, 0 also
        // gives the first page, and 9 is clamped to 5, which is index 4.
        Select(Math.Clamp(requested, 1, PageNames.Count) - 1);
    }
}
