using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace Content.Scenes;

/// <summary>Runs the common start-up, then sets on each child image the sprite named like the child.</summary>
public sealed class SpriteGallery : Script
{
    /// <summary>True once every image has been given its sprite request.</summary>
    public bool IsFilled { get; private set; }

    protected override void Start()
    {
        if (ContextEntranceUtils.EntranceRoot == null) ContextEntranceUtils.EntranceRoot = this;
        StartTask(Fill());
    }

    private IEnumerator Fill()
    {
        yield return CommonManager.Instance.InitAsync();
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (Enum.TryParse<SpriteId>(image.SceneObject.Name, out var id)) RSpriteLoader.SetSprite(image, id);
        IsFilled = true;
    }
}
