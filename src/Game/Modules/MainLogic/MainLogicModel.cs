using Engine.Maths;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin-economy module's state, one instance for the whole run.</summary>
public sealed class MainLogicModel : ModelSingleton<MainLogicModel>
{
    /// <summary>Where the coin-fly effect flies to (world position); the hall main window puts its coin icon's here.</summary>
    public Vector3 CoinEffectEndPos = new(99.3f, 1.6f, 50f);

    /// <summary>The coin-fly effect of <paramref name="count"/> coins from <paramref name="startPos"/> to <paramref name="endPos"/>; no coins fly in this form.</summary>
    public void PlayCoinEffect(Vector3 startPos, Vector3 endPos, int count)
    {
    }
}
