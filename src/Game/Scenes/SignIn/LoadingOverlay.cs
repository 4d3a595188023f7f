using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The full-screen loading cover shown while a sign-in request runs; it takes every click.</summary>
public static class LoadingOverlay
{
    public static SceneObject Build(RectTransform screen)
    {
        UiRef<Image> overlay = new();
        UiTree.Build(screen, new UiPanel
        {
            Name = "LoadingScreenPanel",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Ref = overlay,
            Children = [new UiLabel { Name = "Text", Text = "Loading...", Style = UiTextStyles.HeadingName, Size = new Vector2(300f, 40f) }],
        });
        return overlay.Value.SceneObject;
    }
}
