using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void A_click_on_overlapping_elements_reaches_only_the_topmost()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (below, _) = ui.Button("Below", Vector2.Zero, new Vector2(200, 200));
        var (above, _) = ui.Button("Above", new Vector2(50, 0), new Vector2(200, 200));
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Click(above.SceneObject);
        Assert.Equal(["above"], clicks);

        // Outside the upper one, the lower one is hit.
        ui.Events.UpdateLayouts();
        var left = below.RectTransform.ScreenBounds;
        ui.Driver.Click(UiScreen.ToWindow(new Vector2(left.X + 10, left.Center.Y), ui.Runtime.Input.WindowHeight));
        Assert.Equal(["above", "below"], clicks);

        // Sibling order decides what is on top.
        above.Transform.SetAsFirstSibling();
        ui.Click(above.SceneObject);
        Assert.Equal(["above", "below", "below"], clicks);
    }
}
