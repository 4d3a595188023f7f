using Engine.Core;

namespace Common;

/// <summary>A marker behaviour with no state and no operations; scenes may carry it.</summary>
public sealed class ServerCheck : Component
{
}
