using Engine.Core;
using Engine.Diagnostics;

namespace MobileUI;

/// <summary>A panel that turns the menu camera to the weapons spot while it shows.</summary>
public sealed class WeaponsContent : Component
{
    protected override void OnEnable() => UICamera.Instance?.MoveToWeapons();

    protected override void OnDisable() => Log.Info("Weapons content hidden.");
}
