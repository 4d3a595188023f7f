using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Networking;

namespace Networking.Launch;

/// <summary>
/// One tick's input of a client: whether the pointer is over the battle's bottom panel, where it points on the
/// ground plane, and the held buttons. The battle places pieces through remote calls, so nothing reads it yet.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct NetworkInputData
{
    public bool IsOverUi;

    public Vector3 MousePosition;

    public NetworkButtons Buttons;
}
