using Engine.Core;

namespace Controllers;

/// <summary>The classic layout's deck builder (the members in use so far).</summary>
public sealed class DeckController : SingleInstanceComponent<DeckController>
{
    /// <summary>True while the player builds the first deck; the loading overlay then leaves the main overlay hidden.</summary>
    public bool makingFirstDeck { get; set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void Start() => makingFirstDeck = true;
}
