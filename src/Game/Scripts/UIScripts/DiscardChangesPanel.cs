using Controllers;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>One copy of the unsaved-changes dialog: its buttons, its text (scene data) and its controller.</summary>
public sealed class DiscardChangesPanel : Component
{
    public Button? saveButton;

    public Button? discardButton;

    public Label? mainText;

    public DiscardChangesController? controller;
}
