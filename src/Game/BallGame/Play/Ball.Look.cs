using Engine;
using Engine.Rendering;

public partial class Ball
{
    /// <summary>
    /// The ball's look for its number (a number below 1 counts as 1): the number texture (or the special ball's
    /// texture) on material 1, the number's colour and body texture on material 0, and for an ordinary ball the
    /// light circle of the chosen skin. A number beyond the look tables
    /// leaves the parts already set and logs the error.
    /// </summary>
    public void UpdatePowner()
    {
        int n = Math.Max(1, powerNum);
        try
        {
            var view = FindMediator()?.view ?? throw new InvalidOperationException("no board view");
            var materials = GetComponent<MeshRenderer>()?.Materials ?? throw new InvalidOperationException("no mesh renderer");
            materials[1].MainTexture = buffType == BuffTypeEnum.noBuff ? view.ballSkins[n - 1] : view.buffBallSkins[buffType - 1];
            materials[0].SetColor(Material.ColorProperty, view.ballColors[n - 1]);
            var def = GameDefManager.INSTANCE.GetBallDef(n) ?? throw new ArgumentOutOfRangeException(nameof(powerNum), n, "no ball definition");
            materials[0].MainTexture = view.ballColorMeshSkins[def.meshImg - 1];
            if (buffType == BuffTypeEnum.noBuff) SetBallLightCircle();
        }
        catch (Exception e)
        {
            EngineLog.LogError("UpdatePowner error:" + this + " " + e.Message);
        }
    }

    /// <summary>An ordinary ball's light circle for the chosen ball skin.</summary>
    public void SetBallLightCircle() => Util.ChangeLightCircle(SceneObject, "");
}
