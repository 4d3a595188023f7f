using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using UIScripts;
using Utility;

namespace Quorvex.Scenes;

/// <summary>
/// The HUD layer with touch controls ("GameCanvas"): the bottom panel with the bench cards, the hold-to-ready
/// button and the reroll button, the mana bar above it, and the administrators' way back to the menu.
/// </summary>
public static class BattleBenchPanel
{
    public sealed record Parts(Canvas Canvas, SceneObject BottomPanel, Transform CardsHolder, LongClickButton Ready, Button Reroll,
        SceneObject ManaHolder, Slider ManaSlider, Label ManaNumber, Tween ManaShake, Button AdminBack, BackToMainMenuFromGameAdmin Admin);

    public const float PanelHeight = 150f;
    public static readonly Vector2 CardSize = new(84f, 112f);

    /// <summary>The panels start out of sight: the first preparation pops them in.</summary>
    public static Parts Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Ui.CreateCanvas(runtime, "HUD (interactable)", sortOrder: 1);
        canvas.SceneObject.Tag = BattleCard.GameCanvasTag;

        var bottom = Ui.CreatePanel(canvas, "Bottom Panel", new Vector2(0f, PanelHeight), BattleHud.Card, 16f);
        bottom.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-12f, PanelHeight), new Vector2(0f, 6f));
        var bottomObject = bottom.SceneObject;
        bottomObject.Tag = BattleUI.BottomPanelTag;
        bottomObject.AddComponent<BottomPanelTag>();
        Poppable(bottomObject);

        var holder = Ui.CreateElement(bottom, "Cards Holder");
        holder.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(3 * (CardSize.X + 8f), CardSize.Y), new Vector2(10f, 0f));
        holder.SceneObject.Tag = BattleCard.CardsHolderTag;
        var layout = Ui.AddHorizontalLayout(holder, spacing: 8f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;

        var readyButton = BattleHud.Button(bottom, "Ready Button", LongClickButton.ReadyText, new Vector2(1f, 0.5f), new Vector2(118f, 64f), new Vector2(-10f, 22f), BattleHud.Track);
        readyButton.SceneObject.Tag = "ReadyButton";
        var fill = Ui.CreatePanel(readyButton, "Hold Fill", Vector2.Zero, LongClickButton.ReadyFill, 6f);
        fill.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-12f, 6f), new Vector2(0f, 5f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var ready = readyButton.SceneObject.AddComponent<LongClickButton>(l =>
        {
            l.readyButton = readyButton;
            l.fillImage = fill;
            l.buttonText = readyButton.GetComponentInChildren<Label>();
            l.requiredHoldTime = 0.6f;
        });
        var reroll = BattleHud.Button(bottom, "Reroll Button", "Reroll", new Vector2(1f, 0.5f), new Vector2(118f, 40f), new Vector2(-10f, -38f), BattleHud.Blue, 16f);
        reroll.SceneObject.Tag = "ReRollButton";

        var mana = BattleHud.Panel(canvas, "Mana Holder", BattleHud.Bottom, new Vector2(300f, 30f), new Vector2(0f, PanelHeight + 14f), BattleHud.Card, 15f);
        mana.SceneObject.Tag = BattleUI.ManaHolderTag;
        Poppable(mana.SceneObject);
        var manaSlider = BattleHud.Bar(mana, "Mana Bar", BattleHud.Centre, new Vector2(200f, 12f), new Vector2(-36f, 0f), BattleHud.Track, BattleHud.Mana);
        var manaNumber = BattleHud.Text(mana, "Mana Number", "0 / 0", new Vector2(1f, 0.5f), new Vector2(80f, 26f), new Vector2(-6f, 0f), 16f, bold: true);
        var home = mana.RectTransform.AnchoredPosition;
        var shake = mana.RectTransform.TweenAnchoredPositionX(home.X + 8f, 0.06f).SetLoops(4, LoopType.Yoyo).SetRecyclable();
        shake.Pause();

        var back = BattleHud.Button(canvas, "Back To Menu", "Menu", new Vector2(0.5f, 1f), new Vector2(70f, 28f), new Vector2(0f, -46f), BattleHud.Track, 14f);
        back.SceneObject.SetActive(false);
        var admin = canvas.SceneObject.AddComponent<BackToMainMenuFromGameAdmin>(a => a.backToMenuBTN = back.SceneObject);

        return new Parts(canvas, bottomObject, holder.Transform, ready, reroll, mana.SceneObject, manaSlider, manaNumber, shake, back, admin);
    }

    private static void Poppable(SceneObject panel)
    {
        var animations = panel.AddComponent<LocationAnimations>().AddPop();
        panel.AddComponent<LocationAnimationsController>(c => c.locationAnimations = animations);
        panel.GetComponent<RectTransform>()!.Scale = Vector2.Zero;
    }
}
