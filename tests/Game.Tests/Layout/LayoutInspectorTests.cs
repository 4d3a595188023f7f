using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Layout;

/// <summary>
/// The layout rules on small fixtures, each a case the walk over the screens met: what a player cannot see is
/// not flagged, what sits under a layer is.
/// </summary>
public sealed class LayoutInspectorTests : IDisposable
{
    // The canvas's reference height, so one canvas unit is one pixel.
    private const int Width = 422;
    private const int Height = 844;

    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly Canvas _canvas;

    public LayoutInspectorTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.Input.Submit(new Engine.Input.InputFrame { WindowWidth = Width, WindowHeight = Height });
        _canvas = Ui.CreateCanvas(_runtime, "Canvas");
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
    }

    private static readonly Vector2 BottomLeft = Vector2.Zero;

    public static TheoryData<string, string?> Cases => new()
    {
        // The version label is drawn over every screen in the bottom-left corner.
        { "a button in the version label's corner", "under the version label: " },
        { "a button clear of the version label", null },
        // A panel that slides in waits outside the screen between its showings.
        { "a parked slide-in panel", null },
        { "a panel outside the screen", "outside the screen: " },
        // A page opened over the screen it came from, on the same canvas, lets that screen wait beneath.
        { "a button under a page", null },
        { "a button under a small panel", "covered: " },
        // Its centre clear, its lower half under a bar: a player sees it cut.
        { "a button half under a bar", "covered: " },
        { "a button just above a bar", null },
        // A toast over a card hides it though a card is no button; over the bare backdrop of a stage it hides nothing.
        { "a card under a toast", "under a toast: " },
        { "a toast over a bare backdrop", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fixture_is_flagged_only_where_a_player_sees_a_fault(string fixture, string? flag)
    {
        _runtime.Post(() => Build(fixture));
        _runtime.RunSteps(3);

        var flags = LayoutInspector.Inspect(_runtime);

        if (flag is null)
            Assert.Empty(flags);
        else
            Assert.Contains(flags, f => f.StartsWith(flag, StringComparison.Ordinal));
    }

    private void Build(string fixture)
    {
        if (fixture.Contains("version", StringComparison.Ordinal))
            _runtime.CreateObject("DisplayGameVersion").AddComponent<Common.DisplayGameVersion>();
        var screen = _canvas.SceneObject.GetComponent<RectTransform>()!;
        switch (fixture)
        {
            case "a button in the version label's corner":
                UiTree.Build(screen, Button(BottomLeft, new Vector2(10f, 4f)));
                break;
            case "a button clear of the version label":
                UiTree.Build(screen, Button(BottomLeft, new Vector2(10f, 40f)));
                break;
            case "a parked slide-in panel":
            case "a panel outside the screen":
                var parked = UiTree.Build(screen, new UiPanel { Name = "Round Panel", Size = new Vector2(200f, 100f), Offset = new Vector2(0f, 700f), Children = [Button(new Vector2(0.5f), Vector2.Zero)] });
                if (fixture == "a parked slide-in panel")
                    parked.SceneObject.AddComponent<LocationAnimations>();
                break;
            case "a button under a page":
                // Both inside the screen's own full-size root, as a scene shell lays its screens out.
                UiTree.Build(screen, new UiStack
                {
                    Name = "Screen", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
                    Children =
                    [
                        Button(new Vector2(0.5f), Vector2.Zero),
                        new UiPanel { Name = "Editor Page", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Children = [Button(new Vector2(0.5f), new Vector2(0f, -200f))] },
                    ],
                });
                break;
            case "a button under a small panel":
                UiTree.Build(screen, Button(new Vector2(0.5f), Vector2.Zero),
                    new UiPanel { Name = "Banner", Size = new Vector2(300f, 120f), Children = [Button(new Vector2(0.5f), new Vector2(0f, 200f))] });
                break;
            case "a button half under a bar":
            case "a button just above a bar":
                UiTree.Build(screen, Button(new Vector2(0.5f, 0f), new Vector2(0f, fixture == "a button half under a bar" ? 80f : 100f)),
                    new UiPanel { Name = "Bar", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(Width, 96f), Radius = 0f });
                break;
            case "a card under a toast":
            case "a toast over a bare backdrop":
                UiTree.Build(screen, new UiPanel
                {
                    Name = "Stage", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f,
                    Children = fixture == "a card under a toast"
                        ? [new UiPanel { Name = "Card", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(100f, 140f), Offset = new Vector2(20f, -20f), Children = [new UiLabel { Name = "Name", Text = "Aldor", Size = new Vector2(80f, 20f), Offset = new Vector2(0f, -50f) }] }]
                        : [],
                });
                var notices = Ui.CreateCanvas(_runtime, "Toast Canvas", sortOrder: 20);
                var column = UiTree.Build(notices.RectTransform, new UiColumn { Name = "Popup Grid", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(300f, 200f), Offset = new Vector2(10f, -10f) });
                column.SceneObject.AddComponent<UIScripts.PopupGrid>();
                UiTree.Build(column, new UiPanel { Name = "Notice", Size = new Vector2(300f, 90f), Children = [new UiLabel { Name = "Title", Text = "Quest completed", Size = new Vector2(200f, 30f) }] });
                break;
        }
    }

    private static UiButton Button(Vector2 anchor, Vector2 offset) =>
        new() { Name = "Button", Text = "", Anchor = anchor, Pivot = anchor, Size = new Vector2(120f, 40f), Offset = offset };
}
