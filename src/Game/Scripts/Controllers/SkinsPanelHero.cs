namespace Controllers;

/// <summary>The hero a skins panel opens for: the owned copy's id and the hero's name without spaces.</summary>
public sealed record SkinsPanelHero(string idInAccount, string heroCardName);
