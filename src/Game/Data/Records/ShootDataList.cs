namespace com.zorvane.Common;

/// <summary>The saved shots of one number-shooting round.</summary>
[Serializable]
public class ShootDataList
{
    public List<ShootData> Datas = new();

    [Serializable]
    public class ShootData
    {
        public int Index;
        public int Num;
    }
}
