/*
 * Steps an index through a list of texts and shows the result. SetItems and the two click handlers
 * change the index, then call UpdateSelection, which derives the label, the related objects and
 * the buttons' state from it.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI.UiSelectionSystem;

/// <summary>A previous/next selector over texts, without wrap-around, with one optional object per item.</summary>
public sealed class ItemSelector : Component
{
    public const string EmptyText = "N/A";

    public Button? previousButton;
    public Button? nextButton;
    public Label? labelText;
    public string[] items = [];
    public SceneObject?[] relatedObjects = [];
    public int _currentIndex;

    public void SetItems(string[] newItems, SceneObject?[] newObjects, int startIndex)
    {
        items = newItems ?? [];
        relatedObjects = newObjects ?? [];
        // Clamps into the list: with three items, -1 gives 0, 1 stays 1 and 5 gives 2. An empty
        // list gives 0.
        _currentIndex = startIndex < 0 ? 0 : startIndex < items.Length - 1 ? startIndex : Math.Max(0, items.Length - 1);
        UpdateSelection();
    }

    public string GetSelectedItem() => items.Length == 0 ? "" : items[_currentIndex];

    public int GetSelectedIndex() => _currentIndex;

    public void OnPreviousClicked()
    {
        if (_currentIndex <= 0)
            return;
        _currentIndex--;
        UpdateSelection();
    }

    public void OnNextClicked()
    {
        // For an empty list the limit is -1, so index 0 already stops here.
        if (_currentIndex >= items.Length - 1)
            return;
        _currentIndex++;
        UpdateSelection();
    }

    public void UpdateSelection()
    {
        if (labelText is not null)
            labelText.Text = items.Length == 0 ? EmptyText : items[_currentIndex];
        // Matching is by position: null slots are skipped, and objects beyond the last item stay
        // inactive.
        for (var i = 0; i < relatedObjects.Length; i++)
            relatedObjects[i]?.SetActive(i == _currentIndex);
        if (previousButton is not null)
            previousButton.Interactable = _currentIndex > 0;
        if (nextButton is not null)
            nextButton.Interactable = _currentIndex < items.Length - 1;
    }

    protected override void Start()
    {
        previousButton?.OnClick.AddListener(OnPreviousClicked);
        nextButton?.OnClick.AddListener(OnNextClicked);
        // Brings the display in line with values set before the start, without waiting for
        // SetItems or a click.
        UpdateSelection();
    }
}
