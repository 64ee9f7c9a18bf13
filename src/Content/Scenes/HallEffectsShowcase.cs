using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Tasks;

namespace Content.Scenes;

/// <summary>Once the UI module has taken its canvases, preloads the hall scene and keeps playing two table effects on its points.</summary>
public sealed class HallEffectsShowcase : Script
{
    /// <summary>Seconds between two plays of the effects.</summary>
    public const float ReplaySeconds = 0.6f;

    public Transform? BaoDou;
    public Transform? Hit;

    /// <summary>True once the hall scene is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>How many times the two effects have been played.</summary>
    public int Plays { get; private set; }

    [NonSerialized] private bool _started;

    protected override void Update()
    {
        if (_started || UIModel.Instance.SceneCanvas == null || ManagerMediator.DynamicSceneManager == null) return;
        _started = true;
        StartTask(Show());
    }

    private IEnumerator Show()
    {
        SceneModel.Instance.CurrentSceneId = SceneId.Hall;
        yield return ManagerMediator.DynamicSceneManager!.PreloadSceneAsync();
        IsShown = true;
        while (true)
        {
            var segments = ManagerMediator.EffectSegmentManager;
            segments?.PlayEffect(EffectId.Other_BaoDou, BaoDou, GUID.GuidInvalidValue);
            segments?.PlayEffect(EffectId.TuanWar_Hit, Hit, GUID.GuidInvalidValue);
            Plays++;
            yield return new WaitForSeconds(ReplaySeconds);
        }
    }
}
