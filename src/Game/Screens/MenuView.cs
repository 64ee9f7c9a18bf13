using Engine;
using Engine.UI;
using Packages.Injection;

/// <summary>The ball scene's main menu over the board. So far it shows the score.</summary>
public class MenuView : View
{
    public const string CurScoreTextPath = "ScreenAdaption_Menu_Up/CurScore/CurScoreText";

    /// <summary>The score text, found on first use under the UI canvas's "Menu".</summary>
    public Text? curScoreText;

    /// <summary>Shows the score's short text; a failure is logged and the text keeps its old value.</summary>
    public void UpdateCurScore(int score)
    {
        try
        {
            var text = CurScoreText() ?? throw new InvalidOperationException("the menu has no " + CurScoreTextPath);
            text.Content = Util.NumToString(score);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Log("UpdateCurScore e" + e.Message);
        }
    }

    private Text? CurScoreText()
    {
        if (curScoreText != null && curScoreText.IsAlive) return curScoreText;
        var holder = SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("Menu/" + CurScoreTextPath)?.SceneObject;
        if (holder == null) return null;
        curScoreText = holder.GetComponent<Text>() ?? holder.AddComponent<Text>();
        return curScoreText;
    }
}
