using System.Numerics;

namespace Platform.Networking;

/// <summary>
/// Sends an object's pose from the server to the clients while enabled; clients interpolate between samples.
/// Enabled is each peer's own switch and starts off. A teleport moves at once, never sliding.
/// </summary>
public sealed class NetworkTransform
{
    private Vector3 _from;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Vector3 _to;
    private Quaternion _toRotation = Quaternion.Identity;
    private float _progress = 1;
    private bool _teleportPending;
    private bool _hasSent;
    private Vector3 _sentPosition;
    private Quaternion _sentRotation;

    internal NetworkTransform()
    {
    }

    internal NetworkObject? Object { get; set; }

    public bool Enabled { get; set; }

    /// <summary>Moves the object at once; on the server the clients snap to it too.</summary>
    public void Teleport(Vector3 position, Quaternion? rotation = null)
    {
        var access = Object?.Pose;
        if (access is null)
            return;
        access.Position = position;
        if (rotation is { } r)
            access.Rotation = r;
        _from = _to = position;
        _fromRotation = _toRotation = access.Rotation;
        _progress = 1;
        if (Object!.HasStateAuthority)
            _teleportPending = true;
    }

    /// <summary>On the server: whether a sample is due, and its pose.</summary>
    internal bool TakeSample(out Vector3 position, out Quaternion rotation, out bool teleport)
    {
        var access = Object!.Pose!;
        position = access.Position;
        rotation = access.Rotation;
        teleport = _teleportPending;
        if (!Enabled || (_hasSent && !teleport && position == _sentPosition && rotation == _sentRotation))
            return false;
        _teleportPending = false;
        _hasSent = true;
        _sentPosition = position;
        _sentRotation = rotation;
        return true;
    }

    /// <summary>On a client: a sample from the server.</summary>
    internal void Receive(Vector3 position, Quaternion rotation, bool teleport)
    {
        if (!Enabled)
            return;
        var access = Object!.Pose!;
        if (teleport)
        {
            access.Position = position;
            access.Rotation = rotation;
            _from = _to = position;
            _fromRotation = _toRotation = rotation;
            _progress = 1;
            return;
        }
        _from = access.Position;
        _fromRotation = access.Rotation;
        _to = position;
        _toRotation = rotation;
        _progress = 0;
    }

    /// <summary>On a client, each frame: move toward the latest sample over one tick.</summary>
    internal void Interpolate(float deltaTime, float tickLength)
    {
        if (!Enabled || _progress >= 1)
            return;
        _progress = Math.Min(1, _progress + (deltaTime / tickLength));
        var access = Object!.Pose!;
        access.Position = Vector3.Lerp(_from, _to, _progress);
        access.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, _progress);
    }
}
