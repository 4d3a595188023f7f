namespace MobileUI;

/// <summary>The collection screen; its deck buttons and lists come with the deck editor.</summary>
public sealed class CollectionScreen : ScreenUI
{
}
