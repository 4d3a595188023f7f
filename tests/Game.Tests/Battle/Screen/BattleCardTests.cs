/*
 * Drives a bench card through the scripted battle scene's HUD, mostly with a simulated pointer.
 * The constructor sizes the window and runs the scene into preparation; each test then creates
 * cards under the tagged holder, bound to a recording piece. The card forwards the pointer's down,
 * drag and up to that piece, and the piece's spawned flag tells the card when to remove itself.
 */
using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Screen;

/// <summary>The bench card dragged over the real battle HUD with the pointer.</summary>
public sealed class BattleCardTests : IDisposable
{
    private readonly ScriptedBattleScene _scene = new();
    private readonly InputDriver _input;
    private readonly Piece _piece = new();

    public BattleCardTests()
    {
        _input = new InputDriver(_scene.Runtime);
        _input.SetWindowSize(ScriptedBattleScene.Width, ScriptedBattleScene.Height);
        _scene.Manager.ChangeState(BattleState.PreparationState);
        // The bench scales in after preparation starts. The wait lets it finish, so card positions
        // measured afterwards are final.
        _scene.StepSeconds(2.2f);
    }

    public void Dispose() => _scene.Dispose();

    private Transform Holder => _scene.Runtime.FindWithTag(BattleCard.CardsHolderTag)!.Transform;

    private BattleCard NewCard(string unit)
    {
        var card = _scene.Runtime.Instantiate(BattlePrefabManager.Instance!.card!, Holder).GetComponent<BattleCard>()!;
        card.Initialize(unit, _piece);
        _input.Step();
        return card;
    }

    [Fact]
    public void A_card_shows_its_units_level_one_picture_and_with_no_catalogue_a_cost_of_0()
    {
        var card = NewCard("Aldor");
        // The picture name is the unit name followed by its level, \"Aldor1\". The cost is 0
        // because no catalogue is supplied.
        Assert.Equal(("Aldor", "Aldor1", "0"), (card.Name, card.avatar!.Sprite!.Name, card.manaAmountTMP!.Text));
    }

    [Fact]
    public void Dragged_over_the_board_the_card_hides_and_over_the_bench_it_shows_and_dropped_it_goes_back_in_line()
    {
        var first = NewCard("Aldor");
        NewCard("Linara");
        var start = WindowCentre(first);
        var group = first.GetComponent<CanvasGroup>()!;

        _input.MovePointer(start);
        _input.Step();
        _input.Press();
        _input.Step();
        // This small move stays over the bench. The drag lifts the card out of the holder onto the
        // game canvas and stops it taking raycasts, but leaves it visible.
        _input.MovePointer(start + new Vector2(20f, -5f));
        _input.Step();
        Assert.Same(_scene.Runtime.FindWithTag(BattleCard.GameCanvasTag)!.Transform, first.Transform.Parent);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(1f, group.Alpha);

        _input.MovePointer(new Vector2(250f, 450f));
        _input.Step();
        Assert.Equal(0f, group.Alpha);

        _input.MovePointer(start + new Vector2(40f, 0f));
        _input.Step();
        Assert.Equal(1f, group.Alpha);

        _input.Release();
        _input.Step();
        Assert.Same(Holder, first.Transform.Parent);
        // The dropped card was first in line with another behind it, and it returns as the last
        // child, not to its old place.
        Assert.Equal(Holder.ChildCount - 1, first.Transform.GetSiblingIndex());
        Assert.True(group.BlocksRaycasts);
        // The drag call may repeat from frame to frame, so repeats are removed before comparing.
        // The order still matters, and a \"cancel\" would fail the test.
        Assert.Equal(["down", "drag", "up"], _piece.Calls.Distinct());
    }

    [Fact]
    public void A_drag_of_1920_pixels_on_a_canvas_at_scale_2_moves_the_card_960_units()
    {
        _input.SetWindowSize(844, 1688);
        _input.Step();
        var card = NewCard("Zaza");
        card.BeginDrag();
        var before = card.GetComponent<RectTransform>()!.AnchoredPosition;

        // The offset arrives in window pixels and is divided by the canvas scale: 1920 / 2 = 960
        // units.
        card.DragBy(new Vector2(1920f, 0f), new Vector2(10f, 10f));

        Assert.Equal(before.X + 960f, card.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_card_removes_itself_once_its_piece_has_joined_the_team()
    {
        var card = NewCard("Aldor");
        _piece.Spawned = true;
        // The test never tells the card directly; it has to notice the piece's flag by itself
        // within these frames.
        _input.Step(2);
        Assert.True(card.SceneObject.IsDestroyed);
    }

    private Vector2 WindowCentre(Component element)
    {
        var r = element.GetComponent<RectTransform>()!.ScreenBounds;
        // Screen bounds run up from the bottom edge and pointer positions run down from the top,
        // so y is flipped. In a window 1000 high, a card from 100 to 180 has its centre at 140,
        // which becomes pointer y 860. The fixed height makes this valid only while the window
        // keeps the size set in the constructor.
        return new Vector2(r.X + (r.Width / 2f), ScriptedBattleScene.Height - (r.Y + (r.Height / 2f)));
    }

    /// <summary>
    /// Plays the part of the dragged board piece: it logs each handler call in order and lets a
    /// test decide when it counts as spawned.
    /// </summary>
    private sealed class Piece : IDraggable
    {
        public List<string> Calls { get; } = [];

        public bool Spawned { get; set; }

        public bool IsDragged { get; set; }

        public bool IsSpawned() => Spawned;

        public void OnMouseDownHandle() => Calls.Add("down");

        public void OnMouseDragHandle() => Calls.Add("drag");

        public void OnMouseUpHandle() => Calls.Add("up");

        public void CancelDrag() => Calls.Add("cancel");
    }
}
