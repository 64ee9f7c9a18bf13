/*
 * Start loads the sprites and draws a random index, then Update steps through them on a game-time
 * timer while isRotate is set. StartEffect and StopEffect only flip that flag, so a stopped coin
 * resumes from the index it had reached.
 */
using Engine;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

/// <summary>Makes its image cycle through the four coin sprites, one every tenth of a second, while it turns.</summary>
public class BoxGiftCoinEffect : Script
{
    public bool isRotate = true;
    public List<Sprite> imgList = new();
    public int index;
    public float timeDis = 0.1f;
    public float nowTime;
    public float timeTotal;

    private Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        imgList.Clear();
        for (int i = 1; i <= 4; i++)
            if (Util.GetTemplateSprite("CoinIcon" + i, "Sprite/CoinIcon" + i) is { } sprite) imgList.Add(sprite);
        if (image != null && imgList.Count > 0) image.Sprite = imgList[0];
        index = EngineRandom.Range(0, 4);
    }

    protected override void Update()
    {
        if (!isRotate || imgList.Count == 0 || Time.GameTime - nowTime < timeDis) return;
        // The index is drawn for four sprites, but Start skips missing ones: with two loaded, a
        // drawn 3 becomes 0 here.
        if (index >= imgList.Count) index = 0;
        nowTime = Time.GameTime;
        if (image != null)
        {
            image.Sprite = imgList[index];
            image.SetNativeSize();
        }
        index = (index + 1) % imgList.Count;
    }

    public void StartEffect() => isRotate = true;

    public void StopEffect() => isRotate = false;
}
