using System.Numerics;
using Engine.Core;
using Engine.Rendering;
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

    public static readonly Color Background = new(0.07f, 0.08f, 0.11f);

    public static IReadOnlyList<string> PageNames { get; } = ["Text", "Images", "Controls", "Lists", "Pop-ups"];

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        Resources.Art.SpriteArt.Register(runtime.Resources);

        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = Background);

        var canvas = Ui.CreateCanvas(runtime, "Gallery Canvas");
        var root = canvas.RectTransform;

        var header = Ui.CreatePanel(root, "Header", Vector2.Zero, new Color(0.10f, 0.11f, 0.16f), 0f);
        header.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 64f), Vector2.Zero);
        var tabs = Ui.AddHorizontalLayout(header, 6f, new RectOffset(8f, 8f, 8f, 8f), controlWidth: true);
        tabs.ChildForceExpandWidth = true;

        var pagesRoot = Ui.CreateElement(root, "Pages");
        pagesRoot.Stretch(0f, 0f, 0f, 64f);

        var pages = new List<SceneObject>();
        var tabButtons = new List<Button>();
        for (var i = 0; i < PageNames.Count; i++)
        {
            var page = UiGalleryScenePages.Build(i, pagesRoot);
            pages.Add(page);
            var tab = Ui.CreateButton(header, $"Tab {PageNames[i]}", PageNames[i], new Vector2(0f, 48f), fontSize: 17f);
            if (tab.GetComponentInChildren<Label>() is { } caption)
            {
                caption.Wrap = false;
                caption.AutoSize = true;
                caption.MinFontSize = 10f;
                caption.MaxFontSize = 17f;
            }
            tabButtons.Add(tab);
        }

        void Select(int index)
        {
            for (var i = 0; i < pages.Count; i++)
            {
                pages[i].SetActive(i == index);
                if (tabButtons[i].TargetGraphic is { } g)
                    g.Color = i == index ? GameThemes.Gallery.Palette.Accent : GameThemes.Gallery.Palette.Track;
            }
            if (index == 4)
                UiGalleryScenePages.OpenModal(pages[4]);
            else
                UiGalleryScenePages.CloseModal(pages[4]);
        }

        for (var i = 0; i < tabButtons.Count; i++)
        {
            var index = i;
            tabButtons[i].OnClick.AddListener(() => Select(index));
        }

        var requested = runtime.CommandLine.GetInt(PageOption) ?? 1;
        Select(Math.Clamp(requested, 1, PageNames.Count) - 1);
    }
}
