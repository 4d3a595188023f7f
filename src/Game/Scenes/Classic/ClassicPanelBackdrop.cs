using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The hidden full-screen dim a window-sized classic panel shows beneath itself (see <see cref="UIScripts.PanelBackdrop"/>).</summary>
public static class ClassicPanelBackdrop
{
    public static SceneObject Build(RectTransform parent, string name) =>
        UiTree.Build(parent, new UiPanel
        {
            Name = name, Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Active = false,
            Tint = p => p.Backdrop,
        }).SceneObject;
}
