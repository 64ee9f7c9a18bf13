using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Receives the Android SDK's results: the SDK sends each as the message "OnSDKCallBack" with a JSON text to the
/// scene object <see cref="ObjectName"/>, a kept object of the first scene. Every result becomes the login model's
/// record; successes are acted on by their <c>action</c>.
/// </summary>
public sealed class AllSDKCallBack : Script
{
    /// <summary>The scene object the SDK addresses.</summary>
    public const string ObjectName = "AllSDKCallBack";

    /// <summary>The entry point of the Android SDK's results.</summary>
    public void OnSDKCallBack(string result)
    {
        var data = SdkResult.Receive(result, "OnSDKCallBack", "charge return fail ： ", "Android return failed : ");
        if (data == null) return;
        switch (data.action)
        {
            case "keyboard":
                LogManager.LogError("keyboard return success ： ", SdkResult.Masked(data.text));
                AllSDKManager.SetInputField(data.text);
                break;
            case "appVersion":
                LogManager.LogError("OnSDKCallBack success ： appVersion=", data.version, ", ip=", data.ip, ", language=", data.language);
                TowerModel.Instance.SetLanguage(data.language);
                break;
            case "weixinLoginReturn":
                LogManager.LogError("SDK return success ： ", data.action, ", code:", SdkResult.Masked(data.code));
                DoWeixinLoginReturn(data);
                break;
            case "rotate":
                break;
            case "tuiaReward":
                LogManager.LogError("TuiA return success ： tuiaReward : gold = ", data.gold);
                DoAddGold(data.gold);
                break;
            case "splashAD":
                LogManager.LogError("splashAD return success ： ", data.text);
                break;
            case "TuoKeCallback":
                LogManager.LogError("TuoKe return success ： key = ", data.key, ", value = ", data.value);
                break;
            default:
                LogManager.LogError("Android return error : have not deal with the action : ", data.action);
                break;
        }
    }

    /// <summary>The WeChat login's code goes to the cash-server layer's WeChat login.</summary>
    public void DoWeixinLoginReturn(SDKData d) => MessageManager.Instance?.SendWeChatLogin(d.code ?? string.Empty);

    /// <summary>Does nothing: the interactive advertisement's gold is not granted in this game.</summary>
    public void DoAddGold(int gold) { }
}
