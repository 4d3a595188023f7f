namespace MobileUI.Shop;

/// <summary>What one card of a pack's summary shows; <see cref="Sprite"/> is a picture name of letters and digits.</summary>
public sealed record PackRewardCardData(string Name, string DataText, string Sprite, bool Stacked);
