using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.ZhenYing;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// The in-game debug panel. In this form it holds whether its window is open, the action of its entry
/// "阵营战测试" and its scene switch: a scene id switches to that scene (hiding the loading window at the end and
/// keeping the scene camera's placement), any other id steps the scene camera through two preset views and the
/// kept placement. The rows, the drawing and the other entries come with the debug tools.
/// </summary>
public sealed class DebugSetting : Script
{
    public const string FactionWarTestLabel = "阵营战测试";

    private static readonly TransformHelper.TransformData _cameraPositionLeft = new()
    {
        Position = new Vector3(-0.3f, 1.2f, 5f),
        Rotation = new Vector3(1.2f, -179.6f, 0f),
        Scale = Vector3.zero,
    };

    private static readonly TransformHelper.TransformData _cameraPositionRight = new()
    {
        Position = new Vector3(-4.1f, 2.8f, 6.8f),
        Rotation = new Vector3(17.7f, 4.2f, 0f),
        Scale = Vector3.zero,
    };

    /// <summary>The panel's window is open.</summary>
    public bool _isShowWindow;

    [NonSerialized] private int _moveCamera;
    [NonSerialized] private TransformHelper.TransformData _oldCameraTransformData;

    /// <summary>How many times the camera has been stepped.</summary>
    public int MoveCameraCount => _moveCamera;

    /// <summary>The scene camera's local placement kept after the last switch made here; all zero before.</summary>
    public TransformHelper.TransformData OldCameraTransformData => _oldCameraTransformData;

    /// <summary>"阵营战测试": the window closes and the faction-war builder (made on first use) runs its start.</summary>
    public void FactionWarTest()
    {
        _isShowWindow = false;
        ZiYuanKuangBuilder.Instance?.Init();
    }

    /// <summary>Switches to the scene, or steps the scene camera when the id is no scene.</summary>
    public void ChangeScene(SceneId sceneId)
    {
        if (ChangeSceneCommand.IsScene(sceneId))
        {
            var signals = SceneSignalManager.Instance.CommandSignalManager;
            signals.ChangeSceneSignal.Dispatch(new ChangeSceneCommand.CommandParam
            {
                SceneId = sceneId,
                EndAction = () =>
                {
                    signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
                    _oldCameraTransformData.Save(ManagerMediator.SceneCamera?.Transform);
                },
            });
            return;
        }
        _moveCamera++;
        var camera = ManagerMediator.SceneCamera?.Transform;
        switch (_moveCamera % 3)
        {
            case 1:
                _cameraPositionLeft.Load(camera);
                break;
            case 2:
                _cameraPositionRight.Load(camera);
                break;
            default:
                _oldCameraTransformData.Load(camera);
                break;
        }
    }
}
