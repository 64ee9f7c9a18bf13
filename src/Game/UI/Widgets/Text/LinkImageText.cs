using System.Globalization;
using System.Text.RegularExpressions;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Platform;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The text component of the windows and list elements. It shows its text after the program's colour and size
/// mark-up, places an inline image over every quad tag ("&lt;quad name=... size=... width=... /&gt;", the sprite
/// named in it), and can draw all its glyphs grey or with a colour gradient (grey wins).
/// </summary>
public class LinkImageText : Text
{
    /// <summary>The engine's serialisable event with the clicked link's text; nothing raises it.</summary>
    [Serializable]
    public sealed class HrefClickEvent : UiEvent<string> { }

    /// <summary>The bounds a gradient colours with.</summary>
    public struct Vector4
    {
        public float leftx;
        public float rightx;
        public float topy;
        public float bottomy;
    }

    private static readonly Regex s_ImageRegex = new("<quad name=(.+?) size=(\\d*\\.?\\d+%?) width=(\\d*\\.?\\d+%?) />", RegexOptions.Singleline);

    public bool IsGrey;
    public bool IsUseGradient;
    public Color32 StartColor = new(255, 255, 255, 255);
    public Color32 EndColor = new(0, 0, 0, 255);
    public WholeType Whole = WholeType.Every;
    public GradientType GradientType = GradientType.TopToDown;
    public int m_Everyword = 6;

    [NonSerialized] private string m_OutputText = string.Empty;
    private readonly List<Image> m_ImagesPool = new();
    [NonSerialized] private readonly List<int> m_ImagesVertexIndex = new();
    [NonSerialized] private HrefClickEvent m_OnHrefClick = new();
    [NonSerialized] private readonly List<UiVertex> _stream = new();

    public HrefClickEvent onHrefClick { get => m_OnHrefClick; set => m_OnHrefClick = value; }

    /// <summary>The text the mesh is built from (after the mark-up).</summary>
    public string OutputText => m_OutputText;

    /// <summary>The inline images made so far, reused from one text to the next.</summary>
    public IReadOnlyList<Image> ImagesPool => m_ImagesPool;

    /// <summary>The width the shown text (after the mark-up) needs without wrapping.</summary>
    public override float PreferredWidth =>
        CachedTextGeneratorForLayout.GetPreferredWidth(m_OutputText, GetGenerationSettings(Vector2.zero));

    /// <summary>The height the shown text needs at the rectangle's width.</summary>
    public override float PreferredHeight =>
        CachedTextGeneratorForLayout.GetPreferredHeight(m_OutputText, GetGenerationSettings(new Vector2(GetPixelAdjustedRect().width, 0f)));

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        UpdateQuadImage();
    }

    /// <summary>Reads the quad tags of the text: one pooled image per tag, sized and given its sprite; the rest disabled.</summary>
    protected void UpdateQuadImage()
    {
        m_OutputText = StringUtils.UITextToHost(Content);
        m_ImagesVertexIndex.Clear();
        var matches = s_ImageRegex.Matches(m_OutputText);
        foreach (Match match in matches)
        {
            m_ImagesVertexIndex.Add(match.Index * 4 + 3);
            m_ImagesPool.RemoveAll(image => EngineObject.IsMissing(image));
            if (m_ImagesPool.Count < m_ImagesVertexIndex.Count) m_ImagesPool.Add(NewImage());
            var picture = m_ImagesPool[m_ImagesVertexIndex.Count - 1];
            float size = float.Parse(match.Groups[2].Value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture);
            picture.RectTransform.SizeDelta = new Vector2(size, size);
            picture.Enabled = true;
            if (Application.IsPlaying && ManagerMediator.DataManager is { IsRegisterComplete: true })
                RSpriteLoader.SetSprite(picture, StringUtils.ToEnum(match.Groups[1].Value, (SpriteId)(-1)), false, null);
        }
        for (int i = matches.Count; i < m_ImagesPool.Count; i++)
            if (!EngineObject.IsMissing(m_ImagesPool[i])) m_ImagesPool[i].Enabled = false;
    }

    private Image NewImage()
    {
        var obj = SceneObject.CreateUI("QuadImage", Transform);
        obj.Layer = SceneObject.Layer;
        var rect = obj.RectTransform!;
        rect.LocalPosition = Vector3.zero;
        rect.LocalRotation = Quaternion.identity;
        rect.LocalScale = Vector3.one;
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        PopulateTextMesh(buffer, m_OutputText);
        for (int i = 0; i < m_ImagesVertexIndex.Count && i < m_ImagesPool.Count; i++)
        {
            int e = m_ImagesVertexIndex[i];
            if (e >= buffer.VertexCount) continue;
            var image = m_ImagesPool[i];
            var corner = buffer.GetVertex(e);
            if (!EngineObject.IsMissing(image))
                image.RectTransform.AnchoredPosition = new Vector2(corner.position.x + image.RectTransform.Rect.width * 0.5f, corner.position.y + 7f);
            var point = buffer.GetVertex(e - 3).position;
            for (int k = e; k >= e - 2; k--)
            {
                var collapsed = corner;
                collapsed.position = point;
                buffer.SetVertex(k, collapsed);
            }
        }
        m_ImagesVertexIndex.Clear();
        if (IsGrey) Grey(buffer);
        else if (IsUseGradient) Gradient(buffer);
    }

    /// <summary>Every vertex in the grey text colour.</summary>
    public void Grey(VertexBuffer buffer)
    {
        if (!IsActiveAndEnabled) return;
        Color32 grey = StringUtils.ColorWhite;
        TextGradient.OnTriangleStream(buffer, _stream, stream =>
        {
            for (int i = 0; i < stream.Count; i++)
            {
                var vertex = stream[i];
                vertex.color = grey;
                stream[i] = vertex;
            }
        });
    }

    /// <summary>The colour gradient over the whole mesh.</summary>
    public void Gradient(VertexBuffer buffer)
    {
        if (IsActiveAndEnabled) TextGradient.OnTriangleStream(buffer, _stream, stream => ApplyGradient(stream, 0, stream.Count));
    }

    public void ApplyGradient(List<UiVertex> list, int start, int end) =>
        TextGradient.Apply(list, start, end, StartColor, EndColor, Whole, GradientType, m_Everyword);

    public void SettingEveryword(List<UiVertex> list, Vector4 bounds, int firstIndex) =>
        TextGradient.ColourRange(list, bounds, firstIndex, firstIndex + m_Everyword, StartColor, EndColor, GradientType);

    public void SettingWholeWord(List<UiVertex> list, Vector4 bounds, int start, int end) =>
        TextGradient.ColourRange(list, bounds, start, end, StartColor, EndColor, GradientType);

    public UiVertex SettingVertexColor(UiVertex vertex, Vector4 bounds) =>
        TextGradient.Colour(vertex, bounds, StartColor, EndColor, GradientType);
}
