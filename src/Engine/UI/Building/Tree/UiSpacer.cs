namespace Engine.UI;

/// <summary>Empty room in a row or column: a fixed size, or a share of the spare room (1 unless set).</summary>
public sealed record UiSpacer : UiNode<RectTransform>
{
    private protected override string DefaultName => "Spacer";

    private protected override RectTransform Make(RectTransform parent, string name, UiBuildScope scope) => Ui.CreateElement(parent, name);

    private protected override void Place(RectTransform rect, UiLayoutKind parentKind)
    {
        if (Size is not null || Flex is not null || parentKind is UiLayoutKind.None or UiLayoutKind.Grid)
        {
            base.Place(rect, parentKind);
            return;
        }
        rect.SceneObject.AddComponent<LayoutElement>(e =>
        {
            if (parentKind == UiLayoutKind.Horizontal)
                e.FlexibleWidth = 1f;
            else
                e.FlexibleHeight = 1f;
        });
    }
}
