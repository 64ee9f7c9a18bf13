using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// Renders one layer of the scene again over the picture, through an extra camera "CameraHighlight" that copies this
/// camera's projection, optionally above the window framework's full-screen mask.
/// </summary>
public class CameraHighlightHelper : Script
{
    public const string HighlightCameraName = "CameraHighlight";

    [NonSerialized] private Camera? _highlightCamera;

    /// <summary>The extra camera while the highlight plays, or none.</summary>
    public Camera? HighlightCamera => _highlightCamera;

    /// <summary>Shows the layer <paramref name="highlightLayer"/> through the extra camera at <paramref name="depth"/>, with the UI mask shown or not.</summary>
    public void Play(int highlightLayer, int depth, bool isShowMask)
    {
        var own = GetComponent<Camera>();
        if (own == null)
        {
            LogManager.LogError("只能添加到Camera上");
            return;
        }
        if (EngineObject.IsMissing(_highlightCamera))
        {
            _highlightCamera = new SceneObject(HighlightCameraName).AddComponent<Camera>();
            _highlightCamera.Orthographic = own.Orthographic;
            _highlightCamera.OrthographicSize = own.OrthographicSize;
            _highlightCamera.NearClipPlane = own.NearClipPlane;
            _highlightCamera.FarClipPlane = own.FarClipPlane;
            _highlightCamera.Rect = own.Rect;
        }
        var highlight = _highlightCamera!;
        highlight.FieldOfView = own.FieldOfView;
        highlight.Transform.Position = own.Transform.LocalPosition;
        highlight.Transform.Rotation = own.Transform.LocalRotation;
        highlight.ClearFlags = CameraClearFlags.Nothing;
        highlight.Depth = depth;
        CameraHelper.SetCullingMask(highlight, highlightLayer);
        SceneObjectHelper.SetActiveSilent(highlight.SceneObject, true);
        highlight.SceneObject.Layer = highlightLayer;
        UIModel.Instance.IsUIMaskShow = isShowMask;
    }

    /// <summary>Hides the UI mask and destroys the extra camera; a later play makes a new one.</summary>
    public void Stop()
    {
        UIModel.Instance.IsUIMaskShow = false;
        if (!EngineObject.IsMissing(_highlightCamera)) Destroy(_highlightCamera!.SceneObject);
        _highlightCamera = null;
    }

    protected override void OnDestroy()
    {
        var highlight = _highlightCamera;
        Stop();
        if (!EngineObject.IsMissing(highlight)) highlight!.Transform.SetParent(null, true);
    }
}
