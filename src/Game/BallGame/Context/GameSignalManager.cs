using Engine;
using Packages.Injection;

/// <summary>
/// The ball game's holder of the server-switched flags and of a few signals (a signal type only by descent). The
/// option ids are the ball-game server options the UI controller command asks for; each flag or number takes its
/// option's reply. One holder is made on the first <see cref="getInstance"/> and kept for the run; flags once set
/// are never cleared.
/// </summary>
public class GameSignalManager : Signal<string>
{
    public string IosShowBox_Id = "7001";
    public bool isIosShowBox;
    public string InsertAd_id_level_ios = "21405";
    public bool isCanShow_Level_InsertAd_ios;
    public string InsertAd_id_box_ios = "21406";
    public bool isCanShow_box_InsertAd_ios;
    public string InsertAd_id_level_android = "11405";
    public bool isCanShow_Level_InsertAd_android;
    public string InsertAd_id_box_android = "11406";
    public bool isCanShow_box_InsertAd_android;
    public string WaitToTakeRedGiftIconState_all = "8003";
    public bool isShowWaitToTake;

    /// <summary>Seconds of the wait for the red gift waiting to be taken.</summary>
    public int ShowWaitTimeLimit = 20;

    /// <summary>99999 until option 7002 answers.</summary>
    public int Level_Insert_Controller_Times = 99999;
    public string Level_Insert_Controller_Times_ID = "7002";
    public int Level_Insert_Controller_Times_Cur;

    /// <summary>99999 until option 7003 answers.</summary>
    public int Box_GiveUp_Controller_Times = 99999;
    public string Box_GiveUp_Controller_Times_ID = "7003";
    public int Box_GiveUp_Controller_Times_Cur;
    public Signal<string> scoreChangedSignal = new();
    public Signal<MessageData> CG_WebServiceSignal = new();

    /// <summary>Raised by the example upload service after its upload.</summary>
    public Signal<MessageData> GC_WebServiceSignal = new();
    public Signal<UICommandData> UI_Signal = new();
    public Signal<string> Data_Singnal = new();
    public int IsBoxFirstAd = 1;
    public string BoxFirstAd_ID_AND = "1601";
    public string BoxFirstAd_ID_IOS = "1602";

    /// <summary>Set once options 8001 and 8002 have been asked for.</summary>
    public bool isChackRedReport;
    public int RedGiftReportNumber = 5;
    public string RedGiftReportNumber_ID = "8001";

    /// <summary>The menu shows its flying red-gift button only while this is 1.</summary>
    public int IsOpenFlyRed = 1;
    public string IsOpenFlyRed_ID = "8002";

    /// <summary>The holder; null until <see cref="getInstance"/> first runs. Kept with the running engine.</summary>
    public static GameSignalManager? instance
    {
        get => Held.Instance;
        set => Held.Instance = value;
    }

    private static Holder Held => SingleInstances.Current.Get<Holder>();

    public static GameSignalManager getInstance() => instance ??= new GameSignalManager();

    private sealed class Holder
    {
        public GameSignalManager? Instance;
    }
}
