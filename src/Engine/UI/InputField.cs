/*
 * Typed and assigned text both end in SetText, which filters the string, stores it, refreshes the
 * label and placeholder, and raises OnValueChanged if the stored text differs. Focus opens an edit
 * and remembers the text; OnUpdateSelected turns a frame's typing into Append and Backspace calls;
 * DeactivateInputField closes the edit. IsFocused ties these steps together, so a repeated Focus
 * or DeactivateInputField does nothing. LateUpdate reads the label's generated text layout to put
 * the caret at the end of the text.
 */
using Engine.Devices;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// A text box. Clicking selects it; while selected it takes the typed text of each frame
/// (<see cref="Input.InputString"/>: backspace and return included), filtered by
/// <see cref="ContentType"/> and <see cref="CharacterLimit"/>. Return or selecting something else ends
/// the edit (<see cref="OnEndEdit"/>); Escape ends it restoring the text it had. The text shows in
/// <see cref="TextComponent"/> (masked for passwords); <see cref="Placeholder"/> shows while empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public enum InputContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
    }

    private string text = string.Empty;
    /// <summary>
    /// Taken when focus is gained and not updated by later assignments to Text, so Escape discards
    /// those as well.
    /// </summary>
    private string textBeforeEdit = string.Empty;
    private Text? textComponent;
    private Graphic? placeholder;
    private InputContentType contentType;
    private int characterLimit;
    private Image? caret;
    private float focusTime;

    [field: NonSerialized]
    public UiEvent<string> OnValueChanged { get; } = new();
    [field: NonSerialized]
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Shows the text; the child named "Text" unless set.</summary>
    public Text? TextComponent
    {
        // The reference is reused until its object is destroyed; after that, or while nothing was
        // found, each read searches by name again.
        get => textComponent is { IsDestroyed: false } t ? t : textComponent = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        set { textComponent = value; UpdateLabel(); }
    }

    /// <summary>Shown while the text is empty; the child named "Placeholder" unless set.</summary>
    public Graphic? Placeholder
    {
        get => placeholder is { IsDestroyed: false } p ? p : placeholder = Transform.Find("Placeholder")?.SceneObject.GetComponent<Graphic>();
        set { placeholder = value; UpdateLabel(); }
    }

    public InputContentType ContentType
    {
        get => contentType;
        // The existing text is filtered again under the new type: "a1b2" becomes "12" for
        // IntegerNumber and raises OnValueChanged.
        set { contentType = value; SetText(text, notify: true); }
    }

    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) SetText(text[..characterLimit], notify: true);
        }
    }

    public char AsteriskChar { get; set; } = '*';
    /// <summary>
    /// Blocks typing, Return and Escape and hides the caret, but the field can still gain focus and
    /// code can still set Text.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>True while the field takes typed text.</summary>
    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the field so it takes typed text.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (EventSystem.Current is { } es && !ReferenceEquals(es.CurrentSelectedObject, SceneObject) && !es.AlreadySelecting) es.SetSelectedObject(SceneObject);
        // Needed even when the object is already selected, as after DeactivateInputField, which
        // leaves the selection alone.
        Focus();
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) without changing the selection.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that deselects or disables the field does not
        // raise OnEndEdit a second time.
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData) => ActivateInputField();

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused || ReadOnly) return;
        string typed = Input.InputString;
        bool sawBackspace = false, sawReturn = false;
        foreach (char c in typed)
        {
            // The flag keeps the key check below from deleting a second character for the same key
            // press.
            if (c == '\b') { sawBackspace = true; Backspace(); }
            else if (c is '\n' or '\r') { sawReturn = true; break; }
            else Append(c);
        }
        if (!sawBackspace && Input.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restored before the edit ends, so OnEndEdit receives the old text; Escape is also
            // tested before Return and wins if both arrive together.
            SetText(textBeforeEdit, notify: true);
            EndEditAndDeselect();
            return;
        }
        if (sawReturn || Input.GetKeyDown(KeyCode.Return)) EndEditAndDeselect();
        eventData.Use();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Shows a blinking caret after the text while the field takes typing.</summary>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        var label = TextComponent;
        if (!IsFocused || label == null || ReadOnly)
        {
            if (caret is { IsDestroyed: false } hidden && hidden.Enabled) hidden.Enabled = false;
            return;
        }
        var shown = caret is { IsDestroyed: false } c ? c : caret = MakeCaret(label);
        var generator = label.CachedTextGenerator;
        // The index is capped by what the generator has laid out, which may differ from the
        // content. With "abc" and a CharacterCount of 4, end is 3, just after the c; a count of 0
        // gives -1 and hides the caret.
        int end = Math.Min(label.Content.Length, generator.CharacterCount - 1);
        if (end < 0 || generator.LineCount == 0)
        {
            shown.Enabled = false;
            return;
        }
        var cursor = generator.Characters[end].CursorPosition;
        float height = generator.Lines[^1].Height;
        var rect = shown.RectTransform;
        // Anchoring at the label's pivot lets the cursor position serve directly as the anchored
        // position.
        rect.AnchorMin = rect.AnchorMax = label.RectTransform.Pivot;
        rect.AnchoredPosition = cursor;
        // A twelfth of the font size, but at least 1: size 24 gives 2, size 6 gives 1.
        rect.SizeDelta = new Engine.Maths.Vector2(MathF.Max(1f, label.FontSize / 12f), height);
        shown.Color = label.Color;
        // Visible for the first half of each second since focus: 2.3 seconds shows it, 1.7 hides
        // it.
        shown.Enabled = (Engine.Timing.Time.UnscaledTime - focusTime) % 1f < 0.5f;
    }

    private static Image MakeCaret(Text label)
    {
        var obj = SceneObject.CreateUI("Caret", label.Transform);
        obj.Layer = label.SceneObject.Layer;
        // With a top-left pivot the caret hangs down and to the right from the cursor position.
        obj.RectTransform!.Pivot = new Engine.Maths.Vector2(0f, 1f);
        var image = obj.AddComponent<Image>();
        // Keeps the caret from catching pointer hits meant for the field.
        image.RaycastTarget = false;
        return image;
    }

    private void Focus()
    {
        // Without this, clicking a field already being edited would overwrite the text that Escape
        // restores.
        if (IsFocused) return;
        IsFocused = true;
        textBeforeEdit = text;
        focusTime = EngineCore.Current != null ? Engine.Timing.Time.UnscaledTime : 0f;
    }

    private void EndEditAndDeselect()
    {
        // Ending the edit first means the deselection below finds IsFocused false. The selection
        // is cleared only if this object still holds it, since an OnEndEdit listener may have
        // moved it.
        DeactivateInputField();
        if (EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedObject, SceneObject) && !es.AlreadySelecting) es.SetSelectedObject(null);
    }

    private void Backspace()
    {
        if (text.Length == 0) return;
        // A character stored as a surrogate pair is removed whole, as cutting one unit would leave
        // an invalid half.
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        SetText(text[..^cut], notify: true);
    }

    private void Append(char c)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        if (!Accepts(text, c)) return;
        SetText(text + c, notify: true);
    }

    /// <summary>True when <paramref name="c"/> may follow <paramref name="current"/> for the content type.</summary>
    protected virtual bool Accepts(string current, char c)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return c is >= '0' and <= '9' || c == '-' && current.Length == 0;
            case InputContentType.DecimalNumber:
                // A minus is taken only as the first character and a point only once, so "-1.5"
                // can be typed but "1-" and "1.5." cannot.
                return c is >= '0' and <= '9' || c == '-' && current.Length == 0 || c == '.' && !current.Contains('.');
            case InputContentType.Pin:
                return c is >= '0' and <= '9';
            case InputContentType.Alphanumeric:
                return c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z';
            case InputContentType.Name:
                // A space needs a character other than a space before it, so names neither start
                // with a space nor contain two in a row.
                return char.IsLetter(c) || c == ' ' && current.Length > 0 && current[^1] != ' ' || c is '\'' or '-';
            case InputContentType.EmailAddress:
                return c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' || "@.-_+!#$%&'*/=?^`{|}~".Contains(c) && !(c == '@' && current.Contains('@'));
            default:
                return true;
        }
    }

    /// <summary>
    /// Rebuilds the value character by character, stopping at the limit. Each character is judged
    /// against what was kept so far, not against the input: "--5" as IntegerNumber gives "-5".
    /// </summary>
    private string Filter(string value)
    {
        var result = new System.Text.StringBuilder();
        foreach (char c in value)
        {
            if (characterLimit > 0 && result.Length >= characterLimit) break;
            // These three types bypass Accepts and drop only the null character, so assigned text
            // may hold line breaks, while typed control characters are still refused by Append.
            if (contentType == InputContentType.Standard || contentType == InputContentType.Autocorrected || contentType == InputContentType.Password
                ? c != '\0' : Accepts(result.ToString(), c)) result.Append(c);
        }
        return result.ToString();
    }

    private void SetText(string? value, bool notify)
    {
        string filtered = Filter(value ?? string.Empty);
        bool changed = filtered != text;
        text = filtered;
        // Runs even when the text is unchanged, because a new content type can switch masking on
        // or off.
        UpdateLabel();
        // Raised last, so listeners read the new text and see an updated label.
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        // The mask has one character per text unit, so the label's length matches the text's.
        if (TextComponent is { } label)
            label.Content = contentType == InputContentType.Password ? new string(AsteriskChar, text.Length) : text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0;
    }
}
