/*
 * Holds the look and selected state of a deck slot's button, while subclasses decide what a tap
 * does and when to call SetAsSelected or SetAsNotSelected.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI.Decks;

/// <summary>A button that stands for one deck slot; chosen it is in colour, otherwise greyed.</summary>
public abstract class DeckButtonBase : Component
{
    public int Index;
    public Button? _button;
    public Image? _image;
    public Color _selectedColor = Color.White;
    public Color _notSelectedColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>
    /// One material shared by all deck buttons, so changing it would alter each greyed one.
    /// </summary>
    private static readonly UiMaterial NotSelectedLook = new("Grayscale LinearDodge") { Greyscale = true, Blend = UiBlendMode.LinearDodge };

    public bool IsSelected { get; private set; }

    public abstract void OnButtonClicked();

    public void SetAsSelected()
    {
        // Set before the image check, so the state is right even without an image.
        IsSelected = true;
        if (_image is null)
            return;
        _image.Color = _selectedColor;
        _image.Material = null;
    }

    public void SetAsNotSelected()
    {
        IsSelected = false;
        if (_image is null)
            return;
        _image.Color = _notSelectedColor;
        _image.Material = NotSelectedLook;
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnButtonClicked);
}
