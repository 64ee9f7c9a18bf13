/*
 * Defines the rows of the server list. ServerInfo.Group refers to a GroupInfo.Id, while Index and
 * Id key two separate lookup tables; State, IsShow and Hot steer visibility and recommendation.
 */
namespace com.zorvane.Common;

public partial class ServerListConfig
{
    [Serializable]
    public class ServerInfo
    {
        public int Index;
        public string Name = string.Empty;
        public int Id;
        public int ToId;
        public string IP = string.Empty;
        public int Port;
        public int Zone;
        public int Weight;
        public int State;
        public int Hot;
        public int IsShow;
        public string AfficheName = string.Empty;
        public int Group;
    }

    [Serializable]
    public class GroupInfo
    {
        public int Id;
        public string Name = string.Empty;
    }
}
