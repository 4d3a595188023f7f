using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Quorvex.Resources.Art;
using UI;
using UIScripts;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Controllers;

/// <summary>
/// The deck's six positions on the menu's podium: each shows the display model of the unit in that slot of the
/// edited deck, at the card's level, taken from the models pool. One position is the selected slot (it glows); clicking a position selects it.
/// </summary>
public sealed class DeckCharacterSpawner : SingleInstanceComponent<DeckCharacterSpawner>
{
    public List<Transform> characterSpawnColliders { get; } = [];
    public DeckController? deckController { get; set; }
    public UIManager? uiManager { get; set; }

    /// <summary>The positions' marker, which follows the selection and takes the clicks this component reads.</summary>
    public SelectDeckAddPosition? marker { get; set; }

    /// <summary>The display models the positions show; the scene's pool unless set.</summary>
    public DeckCharacterPrefabsPool? modelsPool { get; set; }

    /// <summary>The glowing position, the selected one and its slot; the three always name the same position.</summary>
    public DeckPosition? deckPosition { get; private set; }
    public Transform? selectedPosition { get; private set; }
    public int indexOfSelectedUnit { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void Start()
    {
        if (selectedPosition is null && characterSpawnColliders.Count > 0)
        {
            selectedPosition = characterSpawnColliders[0];
            deckPosition = selectedPosition.SceneObject.GetComponent<DeckPosition>();
        }
        if (deckController is null)
            return;
        // The podium's one listener of the deck: it has the pool bind its models before it places them.
        deckController.DeckChanged += Show;
        deckController.CurrentCardsInDeckLoaded += ShowEdited;
        deckController.FirstDeckMaked += ShowEdited;
    }

    protected override void OnDestroy()
    {
        if (deckController is not null)
        {
            deckController.DeckChanged -= Show;
            deckController.CurrentCardsInDeckLoaded -= ShowEdited;
            deckController.FirstDeckMaked -= ShowEdited;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left) || deckController is { makingFirstDeck: true })
            return;
        if (UIManager.CheckActiveChildsInBlurCanvas() || EventSystem.For(Runtime).IsPointerOverUI())
            return;
        var overlay = UiPanels.instance?.canvasOverlay;
        if (overlay is not null && (Shown(overlay.walletInfo_mainUI) || Shown(overlay.discardChangesPanel?.SceneObject)
            || Shown(overlay.addNicknamePanel) || Shown(overlay.addNicknameSuccessPanel)))
            return;
        if (Camera.Main is not { } camera
            || !Physics.Raycast(Runtime, camera.ScreenPointToRay(Input.PointerPosition), out var hit, camera.FarClipPlane)
            || hit.Collider is not BoxCollider box)
            return;
        var index = characterSpawnColliders.IndexOf(hit.Transform);
        if (index < 0)
            return;
        var deckPanelOpen = uiManager?.deckPanel is { ActiveInHierarchy: true };
        // The toast column lies over the third position while the menu is idle: a click there is meant for a toast.
        if (!deckPanelOpen && index == 2 && overlay?.popupGridRoot is { } grid && grid.Transform.Children.Any(c => c.SceneObject.ActiveSelf))
            return;
        Select(index);
        // The marker takes the click from here (it opens the deck panel and marks the position); where it
        // declines, the deck panel still opens, once.
        var taken = marker is not null && marker.OnPositionClicked(box);
        if (!taken && !deckPanelOpen)
            uiManager?.OpenDeckPanel();
        SelectCardBasedOnPositionClick();
    }

    private static bool Shown(SceneObject? target) => target is { ActiveInHierarchy: true };

    /// <summary>Makes a slot the selected one: its position glows, the others do not.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= characterSpawnColliders.Count)
            return;
        indexOfSelectedUnit = index;
        selectedPosition = characterSpawnColliders[index];
        UpdateDeckPosition();
        marker?.Mark(selectedPosition.SceneObject);
    }

    public void UpdateDeckPosition()
    {
        deckPosition?.MakePositionUnselected();
        deckPosition = selectedPosition?.SceneObject.GetComponent<DeckPosition>();
        deckPosition?.MakePositionSelected();
    }

    /// <summary>While the first deck is made, each accepted card moves to the next slot; after the last the first deck is complete.</summary>
    public void SelectNextPosition()
    {
        if (indexOfSelectedUnit + 1 < characterSpawnColliders.Count)
        {
            Select(indexOfSelectedUnit + 1);
            return;
        }
        Select(0);
        if (deckController is not null)
        {
            deckController.makingFirstDeck = false;
            deckController.OnFirstDeckCreated();
        }
    }

    /// <summary>A click on a card already in the deck selects that card's slot.</summary>
    public void SelectPositionBasedOnCardClick(CardClass cardClass)
    {
        ArgumentNullException.ThrowIfNull(cardClass);
        if (deckController is null || deckController.makingFirstDeck)
            return;
        var index = deckController.ChangedDeckCards.FindIndex(c => c is not null && c.cardName + c.tier == cardClass.cardName + cardClass.tier);
        if (index >= 0)
            Select(index);
    }

    /// <summary>Highlights the deck panel's card of the selected slot; a slot without a real card highlights none.</summary>
    public void SelectCardBasedOnPositionClick()
    {
        if (deckController is null || deckController.makingFirstDeck)
            return;
        var slot = indexOfSelectedUnit < deckController.ChangedDeckCards.Count ? deckController.ChangedDeckCards[indexOfSelectedUnit] : null;
        foreach (var widget in deckController.DeckCardObjects)
        {
            widget.Transform.TweenScale(Vector3.One, CardClickHandler.SelectSeconds);
            widget.GetComponent<CardUIClickable>()?.selectOutline?.SetActive(false);
        }
        if (slot is null || slot.IsDestroyed)
            return;
        var wanted = CardNames.NoBlanks(slot.cardName);
        var match = deckController.DeckCardObjects.FirstOrDefault(w => w.Name == wanted);
        if (match is null)
            return;
        match.Transform.TweenScale(new Vector3(CardClickHandler.SelectedScale), CardClickHandler.SelectSeconds);
        match.GetComponent<CardUIClickable>()?.selectOutline?.SetActive(true);
    }

    /// <summary>The deck was loaded or first made: the pool binds its models to the slots, then each slot shows its card.</summary>
    private void ShowEdited()
    {
        if (deckController is null || (modelsPool ?? DeckCharacterPrefabsPool.Instance) is not { } pool)
            return;
        pool.FindObjectsToSpawn();
        Show(deckController.ChangedDeckCards);
    }

    /// <summary>Each position shows the unit of its slot at the card's level; a slot without a real card stands empty.</summary>
    public void Show(List<CardClass?> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var pool = modelsPool ?? DeckCharacterPrefabsPool.Instance;
        if (pool is null)
            return;
        for (var i = 0; i < characterSpawnColliders.Count; i++)
        {
            var card = i < cards.Count ? cards[i] : null;
            if (card is null || card.IsDestroyed || card.characterId == 0 && card.cardName == "Default Card" || card.cardName.Length < 2)
                pool.ClearPosition(characterSpawnColliders[i]);
            else
                pool.InstatiateDeck(card.cardName[..^1], card.tier, characterSpawnColliders[i]);
        }
    }
}
