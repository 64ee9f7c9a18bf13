using Duv.Util;

/// <summary>
/// The ball game's player record, stored as JSON under "BASE_INFO" (its public properties in declaration
/// order). A key that a stored text lacks keeps the value the constructor gives it; the locale and the two
/// volumes are corrected whenever they are read.
/// </summary>
public class BaseInfo
{
    public const string SimplifiedChinese = "zh_CN";
    public const string English = "en";

    private int _coin;
    private int _gem;
    private string? _userId;
    private int _isReYunRange = -1;
    private int _choiceBallSkin;
    private int _choiceBgSkin;
    private int _highestScore;
    private int _level = 1;
    private bool _isVibrate = true;
    private int _score;
    private double _curExp = 100;
    private int _targetPow = 4;
    private string _curBallsInfo = "";
    private int _mission = 1;
    private int _turnGiftBoxYetTimes;
    private int _turnYetTimes;
    private int _turnLastFreeTurnTime;
    private int _propBallBomb = 1;
    private int _propBallFuse = 1;
    private int _lastLoginDate;
    private bool _isDroping;
    private int _keyBoxLevelNumCount;
    private int _keyBoxKeyNum;
    private List<KeyBoxItem> _keyBoxList = new();
    private int _isshoc = 1;
    private int _freeRedCoinNum = 5;
    private int _videoRedCoinNum;
    private int _videoRecCount;
    private long _lastRecFreeRedTime;
    private long _onLineTime;
    private long _tixianTenVideoTime;
    private string? _locale;
    private double _soundMusicVolume = 0.5;
    private double _soundEffectVolume = 0.5;

    /// <summary>Coins, gems and the chosen skins start from the game options.</summary>
    public BaseInfo()
    {
        GameOptions options = GameDefManager.INSTANCE.GameOptions;
        _coin = options.FirstCoin;
        _gem = options.FirstGem;
        _choiceBallSkin = options.DefaultBallSkin;
        _choiceBgSkin = options.DefaultBgSkin;
    }

    public int Coin { get => _coin; set { _coin = value; CheckReadySave(); } }

    public int Gem { get => _gem; set { _gem = value; CheckReadySave(); } }

    /// <summary>The user id the ball-game server gives at social sign-in.</summary>
    public string? UserId { get => _userId; set => _userId = value; }

    /// <summary>A bucket drawn once (0 to 99) for a fresh record; nothing reads it.</summary>
    public int IsReYunRange { get => _isReYunRange; set { _isReYunRange = value; CheckReadySave(); } }

    /// <summary>Shop-item id of the chosen ball skin.</summary>
    public int ChoiceBallSkin { get => _choiceBallSkin; set { _choiceBallSkin = value; CheckReadySave(); } }

    /// <summary>Shop-item id of the chosen background skin.</summary>
    public int ChoiceBgSkin { get => _choiceBgSkin; set { _choiceBgSkin = value; CheckReadySave(); } }

    public int HighestScore { get => _highestScore; set { _highestScore = value; CheckReadySave(); } }

    public int Level { get => _level; set { _level = value; CheckReadySave(); } }

    public bool IsVibrate { get => _isVibrate; set { _isVibrate = value; CheckReadySave(); } }

    public int Score { get => _score; set { _score = value; CheckReadySave(); } }

    /// <summary>Experience within the current level.</summary>
    public double CurExp { get => _curExp; set { _curExp = value; CheckReadySave(); } }

    /// <summary>Number of the current target ball.</summary>
    public int TargetPow { get => _targetPow; set { _targetPow = value; CheckReadySave(); } }

    /// <summary>The saved board text of the play loop.</summary>
    public string CurBallsInfo { get => _curBallsInfo; set { _curBallsInfo = value; CheckReadySave(); } }

    public int Mission { get => _mission; set { _mission = value; CheckReadySave(); } }

    public int TurnGiftBoxYetTimes { get => _turnGiftBoxYetTimes; set { _turnGiftBoxYetTimes = value; CheckReadySave(); } }

    /// <summary>Turntable spins used today.</summary>
    public int TurnYetTimes { get => _turnYetTimes; set { _turnYetTimes = value; CheckReadySave(); } }

    /// <summary>Seconds since 1970-01-01 UTC of the last free spin.</summary>
    public int TurnLastFreeTurnTime { get => _turnLastFreeTurnTime; set { _turnLastFreeTurnTime = value; CheckReadySave(); } }

    public int PropBall_Bomb { get => _propBallBomb; set { _propBallBomb = value; CheckReadySave(); } }

    public int PropBall_Fuse { get => _propBallFuse; set { _propBallFuse = value; CheckReadySave(); } }

    /// <summary>Local date (yyyymmdd) of the last daily reset.</summary>
    public int LastLoginDate { get => _lastLoginDate; set { _lastLoginDate = value; CheckReadySave(); } }

    /// <summary>A goal ball lay on the board with its clearance pending when the board text was written.</summary>
    public bool IsDroping { get => _isDroping; set { _isDroping = value; CheckReadySave(); } }

    public int KeyBoxLevelNumCount { get => _keyBoxLevelNumCount; set { _keyBoxLevelNumCount = value; CheckReadySave(); } }

    public int KeyBoxKeyNum { get => _keyBoxKeyNum; set { _keyBoxKeyNum = value; CheckReadySave(); } }

    /// <summary>The key-box slots (nine once filled).</summary>
    public List<KeyBoxItem> KeyBoxList { get => _keyBoxList; set { _keyBoxList = value; CheckReadySave(); } }

    /// <summary>Vibration switch of the menu: 1 on, 0 off.</summary>
    public int Isshoc { get => _isshoc; set { _isshoc = value; CheckReadySave(); } }

    public int FreeRedCoinNum { get => _freeRedCoinNum; set { _freeRedCoinNum = value; CheckReadySave(); } }

    public int VideoRedCoinNum { get => _videoRedCoinNum; set { _videoRedCoinNum = value; CheckReadySave(); } }

    public int VideoRecCount { get => _videoRecCount; set { _videoRecCount = value; CheckReadySave(); } }

    /// <summary>Server time in milliseconds stamped by the hall's save.</summary>
    public long LastRecFreeRedTime { get => _lastRecFreeRedTime; set { _lastRecFreeRedTime = value; CheckReadySave(); } }

    /// <summary>Online seconds counted by the hall.</summary>
    public long OnLineTime { get => _onLineTime; set { _onLineTime = value; CheckReadySave(); } }

    public long TixianTenVideoTime { get => _tixianTenVideoTime; set { _tixianTenVideoTime = value; CheckReadySave(); } }

    /// <summary>The chosen language: "en" or "zh_CN"; any other stored value reads (and is kept) as "zh_CN".</summary>
    public string Locale
    {
        get
        {
            _locale = CorrectLocale(_locale);
            return _locale;
        }
        set { _locale = value; CheckReadySave(); }
    }

    /// <summary>The music volume, kept from 0 to 1 (a value that is not a number reads as 0).</summary>
    public double SoundMusicVolume
    {
        get
        {
            _soundMusicVolume = CorrectVolume(_soundMusicVolume);
            return _soundMusicVolume;
        }
        set { _soundMusicVolume = value; CheckReadySave(); }
    }

    /// <summary>The sound-effect volume, kept from 0 to 1 (a value that is not a number reads as 0).</summary>
    public double SoundEffectVolume
    {
        get
        {
            _soundEffectVolume = CorrectVolume(_soundEffectVolume);
            return _soundEffectVolume;
        }
        set { _soundEffectVolume = value; CheckReadySave(); }
    }

    /// <summary>The field-by-field dump of the record.</summary>
    public override string ToString() => ObjectUtils.ToStringReflection(this);

    private static string CorrectLocale(string? locale) => locale is English or SimplifiedChinese ? locale : SimplifiedChinese;

    private static double CorrectVolume(double volume) => double.IsNaN(volume) ? 0 : Math.Clamp((float)volume, 0f, 1f);

    /// <summary>A change does not save the record: the hall's periodic save and the quit and focus saves do.</summary>
    private void CheckReadySave() { }
}
