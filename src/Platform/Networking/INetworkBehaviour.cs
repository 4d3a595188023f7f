namespace Platform.Networking;

/// <summary>
/// A part of a networked object: declares its networked properties and calls, and hears the object's life.
/// The engine side's components implement it.
/// </summary>
public interface INetworkBehaviour
{
    /// <summary>Declares the properties and calls, once, when the object is made (same order on every peer).</summary>
    void Declare(NetworkStateBuilder state);

    /// <summary>The object exists on this peer (on the server after its initialiser ran).</summary>
    void Spawned(NetworkObject obj) { }

    void Despawned(NetworkRunner runner, bool hadStateAuthority) { }

    /// <summary>Once every object that came into existence in the same tick is ready.</summary>
    void AfterSpawned() { }

    /// <summary>Each network tick, on the state authority only (clients never predict).</summary>
    void FixedUpdateNetwork() { }

    /// <summary>Each rendered frame, on every peer.</summary>
    void Render() { }
}
