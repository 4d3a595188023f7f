using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The toasts' column takes the first of the classic corners where nothing of the screen beneath lies under it.</summary>
public sealed class ToastPlacementTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;

    public ToastPlacementTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.Input.Submit(new Engine.Input.InputFrame { WindowWidth = 1280, WindowHeight = 720 });
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "nothing", "bottom right" },
        // A deck panel's Save button in the bottom right; a collection's first card under the top bar on the left.
        { "a button bottom right", "top left" },
        { "a button bottom right and a card top left", "top right" },
        // A page drawn over the button hides it: the corner is free again.
        { "a button bottom right under a page", "bottom right" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_column_takes_the_first_clear_corner(string beneath, string corner)
    {
        ToastPlacement? placement = null;
        _runtime.Post(() =>
        {
            var screen = Ui.CreateCanvas(_runtime, "Menu", theme: GameThemes.Classic).RectTransform;
            var nodes = new List<UiNode>();
            if (beneath.Contains("button bottom right", StringComparison.Ordinal))
                nodes.Add(new UiButton { Name = "Save Button", Text = "Save", Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(160f, 50f), Offset = new Vector2(-20f, 20f) });
            if (beneath.Contains("card top left", StringComparison.Ordinal))
                nodes.Add(new UiPanel { Name = "Card", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(110f, 140f), Offset = new Vector2(20f, -120f), Children = [new UiLabel { Name = "Name", Text = "Aldor", Size = new Vector2(90f, 20f) }] });
            if (beneath.Contains("under a page", StringComparison.Ordinal))
                nodes.Add(new UiPanel { Name = "Page", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Tint = _ => new Color(0.1f, 0.1f, 0.1f, 1f) });
            UiTree.Build(screen, [.. nodes]);
            var notices = ClassicToasts.Build(ClassicToasts.Layer(_runtime));
            placement = notices.GetComponent<ToastPlacement>();
            notices.popupGrid!.InitializePopupWindow(MessageType.QuestCompleted, "You have completed quest!", notices.questCompletedPrefab!);
        });
        _runtime.RunSteps(3);

        Assert.Equal(corner, placement!.Current?.Name);
        // No content lies under the toast where it went.
        var flags = Game.Tests.Layout.LayoutInspector.Inspect(_runtime);
        Assert.DoesNotContain(flags, f => f.StartsWith("under a toast: ", StringComparison.Ordinal));
    }
}
