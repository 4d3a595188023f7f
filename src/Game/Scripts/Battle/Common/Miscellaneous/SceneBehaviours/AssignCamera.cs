using Battle.Common.Core;
using Engine.Core;
using Engine.Rendering;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>Poses the main camera for a side's preparation view.</summary>
public static class AssignCamera
{
    public const string MissingCameraMessage = "Cannot find camera!";

    /// <summary>The preparation pose of PlayerOne when <paramref name="isFirstTeam"/>, else of PlayerTwo.</summary>
    public static void FindCamera(bool isFirstTeam)
    {
        var poses = (isFirstTeam ? BattleConstants.PlayerOne : BattleConstants.PlayerTwo).CameraPositions;
        var camera = Camera.Main;
        if (camera is null)
        {
            EngineRuntime.RequireCurrent().Log.Info(MissingCameraMessage);
            return;
        }

        camera.Transform.Position = poses.PreparationPosition;
        camera.Transform.EulerAngles = poses.PreparationRotation;
    }
}
