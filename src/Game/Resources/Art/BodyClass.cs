namespace Quorvex.Resources.Art;

/// <summary>The fighting style a body's shape shows.</summary>
public enum BodyClass
{
    /// <summary>A stocky box with a sword and shield.</summary>
    Melee,
    /// <summary>A slim cylinder with a bow and quiver.</summary>
    Range,
    /// <summary>A robed capsule with a hat and a glowing staff.</summary>
    Magic,
    /// <summary>A hooded, leaning figure with two daggers.</summary>
    Assassin,
}
