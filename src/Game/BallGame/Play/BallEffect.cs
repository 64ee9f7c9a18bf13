using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

/// <summary>A four-frame sprite flash on an image, wherever a scene places it (no code does); it destroys its object when done.</summary>
public class BallEffect : Script
{
    public bool isRotate;
    public List<Sprite?> imgList = new();
    public int index;

    /// <summary>Seconds per frame.</summary>
    public float timeDis = 0.1f;

    /// <summary>Game time of the last frame.</summary>
    public float nowTime;
    public Color curColor;

    protected override void Start()
    {
        imgList = new List<Sprite?>();
        for (int i = 1; i <= 4; i++) imgList.Add(Util.GetSpriteTemplates("ballEffect" + i, "Sprite/Sprite/effect_icon_" + i));
    }

    /// <summary>Starts the flash in <paramref name="color"/>.</summary>
    public void play(Color color)
    {
        index = 0;
        curColor = color;
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
            image.Color = color;
        }
        PlayShowComplete("");
    }

    public void PlayShowComplete(string name) => isRotate = true;

    protected override void Update()
    {
        if (!isRotate || Time.GameTime - nowTime < timeDis) return;
        if (index >= imgList.Count) index = 0;
        nowTime = Time.GameTime;
        if (GetComponent<Image>() is { } image && imgList.Count > 0)
        {
            image.Sprite = imgList[index];
            image.SetNativeSize();
            image.Color = curColor;
        }
        index++;
        if (index < imgList.Count) return;
        isRotate = false;
        PlayComplete("");
    }

    public void PlayComplete(string name) => EngineObject.Destroy(SceneObject);
}
