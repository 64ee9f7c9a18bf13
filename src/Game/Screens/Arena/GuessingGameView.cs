using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;

namespace RedArena;

/// <summary>
/// The guessing game of an attack: the player picks scissors, stone or paper on the bottom bar, both arms show the
/// throws, the result text shows, and a draw starts another throw; a decided throw closes the panel and raises
/// <see cref="ArenaEventType.GuessingGameEnd"/>.
/// </summary>
public class GuessingGameView : ArenaBaseView
{
    public const float AttackSeconds = 0.8f;
    public const float ResultSeconds = 1.5f;

    /// <summary>The arm of each option, indexed by <see cref="GuessingOptionType"/>.</summary>
    public Sprite?[] armSprites = new Sprite?[3];
    /// <summary>Carries a canvas group; its child toggles are the three options, in option order.</summary>
    public SceneObject? bottomBar;
    public SceneObject? beginGroup;
    /// <summary>Its children are the three result texts, indexed by <see cref="GuessingResult"/>.</summary>
    public SceneObject? battleResult;
    public Engine.Animation.Animation? attackAnimation;
    public Image? myArm;
    public Image? targetArm;

    [NonSerialized] public List<Toggle> optionToggles = new();
    [NonSerialized] public List<SceneObject> battleResultItems = new();
    [NonSerialized] public GuessingGame? game;

    public void Init()
    {
        optionToggles = Children(bottomBar).Select(c => c.GetComponent<Toggle>()).OfType<Toggle>().ToList();
        for (int i = 0; i < optionToggles.Count; i++)
        {
            EngineLog.Log(i.ToString(CultureInfo.InvariantCulture));
            var option = (GuessingOptionType)i;
            optionToggles[i].OnValueChanged.AddListener(isOn =>
            {
                if (!isOn) return;
                EngineLog.Log(option.ToString());
                OnSelectedOption(option);
            });
        }
        battleResultItems = Children(battleResult).ToList();
        ResetView();
    }

    /// <summary>Switches the options off silently, rewinds the attack, shows the begin group and hides the result and the arms.</summary>
    public void ResetView()
    {
        foreach (var toggle in optionToggles) toggle.SetIsOnWithoutNotify(false);
        if (attackAnimation != null)
        {
            attackAnimation.Rewind();
            attackAnimation.Sample();
            attackAnimation.Stop();
        }
        beginGroup?.SetActive(true);
        battleResult?.SetActive(false);
        myArm?.SceneObject.SetActive(false);
        targetArm?.SceneObject.SetActive(false);
    }

    /// <summary>A new game whose decided throws end as the server said: a win when <paramref name="win"/>.</summary>
    public void StartNewGame(bool win)
    {
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[GuessingGameView] StartNewGame {0}", win));
        game = new GuessingGame { finalResult = win };
        StartRound();
    }

    public void StartRound()
    {
        EngineLog.Log("[GuessingGameView] StartRound");
        ResetView();
        if (game != null) game.state = GuessingGameState.RoundStarted;
        battleResult?.SetActive(false);
        beginGroup?.SetActive(true);
        SetBarInteractable(true);
    }

    /// <summary>The player's throw: ignored while a throw is on show (or before any game); otherwise shows both arms and plays the attack.</summary>
    public void OnSelectedOption(GuessingOptionType option)
    {
        EngineLog.Log("[GuessingGameView] OnSelectedOption " + option);
        if (game == null)
        {
            EngineLog.LogWarning("[GuessingGameView] no game is running; the option is ignored");
            return;
        }
        if (game.state == GuessingGameState.OptionSelected) return;
        game.meOption = option;
        game.OnSelectOption();
        beginGroup?.SetActive(false);
        SetBarInteractable(false);
        ShowArm(myArm, game.meOption);
        ShowArm(targetArm, game.targetOption);
        StartTask(DoAttacking());
    }

    /// <summary>Shows the result text of <paramref name="code"/> alone.</summary>
    public void ShowResultText(int code)
    {
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[GuessingGameView] ShowResultText {0}", code));
        battleResult?.SetActive(true);
        for (int i = 0; i < battleResultItems.Count; i++) battleResultItems[i].SetActive(i == code);
    }

    /// <summary>The attack, the result for a while, then another throw after a draw or the end of the game.</summary>
    public IEnumerator DoAttacking()
    {
        attackAnimation?.Play();
        yield return new WaitForSeconds(AttackSeconds);
        var result = game?.attackResult ?? GuessingResult.Draw;
        ShowResultText((int)result);
        yield return new WaitForSeconds(ResultSeconds);
        if (result == GuessingResult.Draw)
        {
            StartRound();
            yield break;
        }
        Close();
        RaiseOnContext(ArenaEventType.GuessingGameEnd);
    }

    private void ShowArm(Image? arm, GuessingOptionType option)
    {
        if (arm == null) return;
        arm.SceneObject.SetActive(true);
        arm.Sprite = (int)option < armSprites.Length ? armSprites[(int)option] : null;
        arm.SetNativeSize();
    }

    private void SetBarInteractable(bool interactable)
    {
        if (bottomBar?.GetComponent<CanvasGroup>() is { } group) group.Interactable = interactable;
    }

    private static IEnumerable<SceneObject> Children(SceneObject? parent)
    {
        if (parent == null) yield break;
        for (int i = 0; i < parent.Transform.ChildCount; i++) yield return parent.Transform.GetChild(i).SceneObject;
    }
}
