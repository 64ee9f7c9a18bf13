/*
 * Holds one package's settings, largely as text that the AppInfoConfig queries trim, compare or
 * parse on each call.
 */
namespace com.zorvane.Common;

public partial class AppInfoConfig
{
    /// <summary>One package's entry; a new entry holds the built-in values.</summary>
    [Serializable]
    public class AppInfo
    {
        /// <summary>
        /// Key of the bundle table, matched ordinally; the first of duplicate entries wins and a
        /// null id is skipped.
        /// </summary>
        public string BundleID = "com.vz.vorteqnew";
        public string FValue = "582410021020";
        /// <summary>
        /// Any trimmed text but "0" forces updates, even an empty one, whereas IsQuick, Turn and
        /// IOSScore need exactly "1".
        /// </summary>
        public string ForceUpdate = "1";
        public string ID = "5824";
        public string Version = "1.0.0";
        public string DebugVersion = "1.0.0";
        public string NextVersion = "9.0.8";
        /// <summary>
        /// Searched for the installed version as a substring, so "1.1.1,1.1.2" covers both.
        /// </summary>
        public string NextVersions = "1.1.1";
        public string DownloadUrl = string.Empty;
        public string DownloadInfo = "请下载最新版本，优化了游戏功能";
        public string IsQuick = "0";
        public string List = "serverlist";
        public string ShowRate = "0";
        public int TiliTime = 120;
        public string RedTime = "40";
        public int MaxTiLiCount;
        public string Turn = "0";
        public string IOSScore = "0";
        public string ShowActive = "1";
        public string OpenRedCoinViewTime = "15";
        public string OpenAdByRedViewCount = "1";
        public string? Parameters;

        public override string ToString() => "AppInfo(" + BundleID + ")";
    }
}
