using Engine.Maths;

/// <summary>The underline of one text line: colour, place, size and pivot.</summary>
public class UnderlineProperty
{
    public Color _color;
    public Vector3 _position;
    public float _width;
    public float _height;
    public Vector2 _privot;
}
