using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Engine.UI.EventSystems;

/// <summary>
/// Draws an underline under each line of the text on its object, rebuilt when the character count changes, and dims
/// it while the text is pressed.
/// </summary>
public class TextUnderLine : Script, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedAlpha = 0.7f;

    [NonSerialized] private Text? _text;
    [NonSerialized] private int _curCharacterCount;
    [NonSerialized] private readonly List<Image> _lines = new();
    [NonSerialized] private Action? _clickEvent;
    [NonSerialized] private bool _isInitUnderline;

    public Action? ClickEvent { get => _clickEvent; set => _clickEvent = value; }

    /// <summary>The underline images, one per drawn line.</summary>
    public IReadOnlyList<Image> Lines => _lines;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text == null) return;
        var generator = _text.CachedTextGenerator;
        if (!_isInitUnderline)
        {
            if (generator.LineCount == 0) return;
            _isInitUnderline = true;
            _curCharacterCount = generator.CharacterCount;
            CreateUnderLines(GetUnderlinePropertys());
            return;
        }
        if (generator.CharacterCount == _curCharacterCount) return;
        _curCharacterCount = generator.CharacterCount;
        CreateUnderLines(GetUnderlinePropertys());
    }

    /// <summary>One underline per line of the laid-out text, in the text's colour, a tenth of its font size high (at least 1).</summary>
    public List<UnderlineProperty> GetUnderlinePropertys()
    {
        var result = new List<UnderlineProperty>();
        if (_text == null) return result;
        var generator = _text.CachedTextGenerator;
        var characters = generator.Characters;
        foreach (var line in generator.Lines)
        {
            if (line.StartCharIndex < 0 || line.StartCharIndex >= characters.Count) continue;
            var first = characters[line.StartCharIndex];
            int height = _text.FontSize / 10;
            result.Add(new UnderlineProperty
            {
                _color = _text.Color,
                _height = height == 0 ? 1 : height,
                _width = GetWidth(line.StartCharIndex, characters),
                _position = new Vector3(first.CursorPosition.x, first.CursorPosition.y - line.Height, 0f),
                _privot = GetTextAnchorPivot(_text.Alignment),
            });
        }
        return result;
    }

    /// <summary>The width of the line that starts at character <paramref name="index"/>: up to where the next line starts, or to the end.</summary>
    public float GetWidth(int index, IReadOnlyList<TextCharacterInfo> characters)
    {
        float start = characters[index].CursorPosition.x;
        float width = 0f;
        for (int k = index; k < characters.Count - 1; k++)
        {
            if (characters[k].CursorPosition.x > characters[k + 1].CursorPosition.x) return characters[k].CursorPosition.x - start;
            if (k + 2 == characters.Count) width = characters[k + 1].CursorPosition.x - start;
        }
        return width;
    }

    public Vector2 GetTextAnchorPivot(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 1f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 1f),
        TextAnchor.UpperRight => new Vector2(1f, 1f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0f, 0f),
        TextAnchor.LowerCenter => new Vector2(0.5f, 0f),
        TextAnchor.LowerRight => new Vector2(1f, 0f),
        _ => Vector2.zero,
    };

    /// <summary>
    /// Replaces the children with one underline image per property, each on a texture of its own size in its colour.
    /// A line less than one pixel wide (an empty text) gets no underline: there is nothing to draw under it.
    /// </summary>
    public void CreateUnderLines(List<UnderlineProperty> properties)
    {
        foreach (var child in Transform.Children.ToArray()) EngineObject.Destroy(child.SceneObject);
        _lines.Clear();
        if (_text == null) return;
        for (int i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            int width = (int)property._width, height = (int)property._height;
            if (width < 1 || height < 1) continue;
            var obj = SceneObject.CreateUI("underline" + i, Transform);
            var image = obj.AddComponent<Image>();
            _lines.Add(image);
            var rect = obj.RectTransform!;
            rect.Pivot = property._privot;
            var texture = new Texture2D(width, height, TextureFormat.ARGB32, false);
            texture.Fill(property._color);
            texture.Apply();
            image.Sprite = Sprite.Create(texture, new Rect(0f, 0f, width, height), Vector2.zero);
            image.SetNativeSize();
            rect.SizeDelta = new Vector2(width, height);
            float x = _text.Alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => property._position.x + property._width,
                _ => property._position.x,
            };
            rect.AnchoredPosition = new Vector2(x, property._position.y);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => ScaleAlpha(PressedAlpha);

    public void OnPointerUp(PointerEventData eventData) => ScaleAlpha(1f / PressedAlpha);

    private void ScaleAlpha(float factor)
    {
        foreach (var image in _lines)
        {
            if (image?.Sprite?.Texture is not Texture2D texture) continue;
            var pixels = texture.GetPixels();
            for (int i = 0; i < pixels.Length; i++) pixels[i].a *= factor;
            texture.SetPixels(pixels);
            texture.Apply();
        }
    }
}
