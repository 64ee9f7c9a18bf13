using Engine.Maths;

/// <summary>The request of the top bar's fly effect: how many images fly from where, with which sprite and size.</summary>
public class FlyEffectData
{
    public int Num;
    public string StartPosType = "coin";
    public float PosY = 100f;
    public Vector3 StartPos;
    public string LoadImgName = "";
    public string LoadPath = "";
    public float Scale = 1f;

    /// <summary>Called by the top bar when the flight ends.</summary>
    public Action? endCallBack;

    public FlyEffectData(int num, Vector3 startPos, string startPosType, float posY, float scale)
    {
        Num = num;
        StartPos = startPos;
        StartPosType = startPosType;
        PosY = posY;
        Scale = scale;
    }

    public void SetImg(string imgName, string loadPath)
    {
        LoadImgName = imgName;
        LoadPath = loadPath;
    }
}
