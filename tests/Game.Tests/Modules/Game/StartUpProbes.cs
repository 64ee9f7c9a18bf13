using com.zorvane;
using com.zorvane.Context;
using com.zorvane.SDK;
using Engine.Assets;
using Engine.Audio;

namespace Game.Tests.Modules.Game;

/// <summary>A model that records its calls; its Init may throw.</summary>
internal sealed class ProbeModel(string name, List<string> calls) : IModelSingleton
{
    public bool InitThrows { get; init; }

    public void Init()
    {
        calls.Add(name + " Init");
        if (InitThrows) throw new InvalidOperationException(name + " cannot start");
    }

    public void Clear() { }

    public void OnLoadData() => calls.Add(name + " OnLoadData");

    public void OnHumanLoginBefore() { }

    public void OnHumanLogin() { }

    public void OnHumanLoginAfter() { }

    public void AfterEnterHallScene() { }

    public void Tick(float deltaTimeInSecond) => calls.Add(name + " Tick");
}

/// <summary>
/// A model whose Init plays the button sound (with sound effects on) and then leaves the effects switch as the
/// test asks, so the start-up's next step finds a short sound to stop, or not.
/// </summary>
internal sealed class SoundPlayingModel(bool effectsOnAfterInit) : IModelSingleton
{
    public AudioId? PlayedInInit { get; private set; }

    public void Init()
    {
        string path = ManagerMediator.DataManager!.GetTableData<com.zorvane.Common.TableTemplateAudio>((int)AudioId.Button)!.ResourcePath;
        ResourceRegistry.Replace(path, () => AudioClip.Create("Button", new float[16000], 1, 8000));
        var system = ManagerMediator.GameRecord!.System;
        system.IsSoundEffectOn = true;
        ManagerMediator.AudioManager!.PlayAudio(AudioId.Button);
        PlayedInInit = AudioId.Button;
        system.IsSoundEffectOn = effectsOnAfterInit;
    }

    public void Clear() { }

    public void OnLoadData() { }

    public void OnHumanLoginBefore() { }

    public void OnHumanLogin() { }

    public void OnHumanLoginAfter() { }

    public void AfterEnterHallScene() { }

    public void Tick(float deltaTimeInSecond) { }
}
