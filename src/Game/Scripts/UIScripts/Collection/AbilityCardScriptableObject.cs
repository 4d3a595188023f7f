using Engine.Core;
using Engine.UI;

namespace UIScripts.Collection;

/// <summary>A hero's ability card: header in its colour, description and icon. One per hero, under <see cref="PathFor"/>.</summary>
public sealed class AbilityCardScriptableObject
{
    public const string Folder = "ScriptableObjects/Heroes/";

    public Color headerColor = Color.White;
    public string header = "";
    public string AbilityDescription = "";
    public Sprite? AbilityIcon;

    /// <summary>The resource path of a hero's card; a name of anything but letters and digits has none.</summary>
    public static string? PathFor(string heroObjectName) =>
        !string.IsNullOrEmpty(heroObjectName) && heroObjectName.All(char.IsAsciiLetterOrDigit) ? Folder + heroObjectName + "AbilityCard" : null;
}
