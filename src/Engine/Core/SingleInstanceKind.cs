namespace Engine.Core;

/// <summary>How a single-instance component treats copies.</summary>
public enum SingleInstanceKind
{
    /// <summary>The first stays registered; a later copy destroys its own component.</summary>
    FirstWinsDestroyComponent,

    /// <summary>The first stays registered; a later copy destroys its whole scene object.</summary>
    FirstWinsDestroyObject,

    /// <summary>The first stays registered; later copies stay alive, unregistered.</summary>
    FirstWinsKeepOthers,

    /// <summary>A new copy registers and destroys the older one's component.</summary>
    NewestWinsDestroyComponent,

    /// <summary>A new copy registers and destroys the older one's whole scene object.</summary>
    NewestWinsDestroyObject,

    /// <summary>A new copy registers; the older one stays alive, unregistered.</summary>
    NewestWinsKeepOthers,
}
