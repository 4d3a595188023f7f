using Engine.Core;
using Engine.Diagnostics;

namespace MobileUI;

/// <summary>A panel that turns the menu camera to the caps spot while it shows.</summary>
public sealed class CapsContent : Component
{
    protected override void OnEnable() => UICamera.Instance?.MoveToCaps();

    protected override void OnDisable() => Log.Info("Caps content hidden.");
}
