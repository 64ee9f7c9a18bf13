using Engine;
using Engine.Maths;
using Engine.UI;

/// <summary>
/// A one-line text bent around a circle of <see cref="radius"/> whose centre lies above the text: neighbouring
/// characters are <see cref="angle"/> degrees apart, the middle one upright.
/// </summary>
public class CurveText : Text
{
    public float angle = 15f;
    public float radius = 200f;
    public int characterCount;
    public float startAngle;
    public Vector3 circleCenterPos;

    [NonSerialized] public VertexBuffer? toFill;

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        base.OnPopulateMesh(buffer);
        toFill = buffer;
        CurvedText();
    }

    /// <summary>Turns each character about the circle's centre by its angle; a multi-line or inactive text stays flat.</summary>
    public void CurvedText()
    {
        var generator = CachedTextGenerator;
        if (!IsActiveAndEnabled || generator.LineCount >= 2)
        {
            EngineLog.LogError("Curve Text only support one line text");
            return;
        }
        int n = generator.CharacterCount;
        var anchored = RectTransform.AnchoredPosition;
        circleCenterPos = new Vector3(anchored.x, anchored.y + radius, 0f);
        characterCount = n - 1;
        startAngle = angle * (2 - n) * 0.5f;
        for (int i = 0; i < n - 1; i++) SetCharacterPostion(i);
    }

    /// <summary>Moves the four vertices of character <paramref name="index"/> by its angle.</summary>
    public void SetCharacterPostion(int index)
    {
        if (toFill == null) return;
        for (int k = index * 4; k < index * 4 + 4 && k < toFill.VertexCount; k++)
            toFill.SetVertex(k, RotateCharacter(toFill.GetVertex(k), startAngle + angle * index));
    }

    /// <summary>
    /// The vertex turned by <paramref name="degree"/> about the circle's centre: its offset from the centre is rotated
    /// in the x-y plane and the centre added back, so a character at 0 degrees stays where it is.
    /// </summary>
    public UiVertex RotateCharacter(UiVertex vertex, float degree)
    {
        float a = degree * 0.017453292f;
        var d = vertex.position - circleCenterPos;
        var rotated = new Vector3(MathF.Cos(a) * d.x - MathF.Sin(a) * d.y, MathF.Sin(a) * d.x + MathF.Cos(a) * d.y, 0f);
        vertex.position = rotated + circleCenterPos;
        return vertex;
    }
}
