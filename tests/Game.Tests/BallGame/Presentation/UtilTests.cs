/*
 * Calls the static helpers of Util directly and compares their results with fixed values. Assets
 * come from loaders registered under test paths, which lets a test see whether a call loaded
 * something or answered from the cache. Time comes from the stage's clock, set by hand. The light
 * tests build a small ball with three circles and read back what a layout changed; the stage
 * starts without its ball scene, and only the skin test starts it, after checking the case without
 * one.
 */
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.BallGame.BallScene;

namespace Game.Tests.BallGame.Presentation;

/// <summary>The ball game's cached loads, light circles, short numbers, curve point, clock texts and time stamps.</summary>
public sealed class UtilTests : IDisposable
{
    private readonly BallContextStage stage = new(start: false);

    public void Dispose() => stage.Dispose();

    private static Sprite MakeSprite(string name)
    {
        var texture = new Texture2D(4, 4) { Name = name };
        var sprite = Sprite.Create(texture);
        sprite.Name = name;
        return sprite;
    }

    [Fact]
    public void A_name_keeps_the_asset_of_its_first_path_and_the_sprite_cache_is_shared_by_both_sprite_loads()
    {
        ResourceRegistry.Register("Test/SpriteA", () => MakeSprite("A"));
        ResourceRegistry.Register("Test/SpriteB", () => MakeSprite("B"));
        ResourceRegistry.RegisterTemplate("Test/WithRenderer", () =>
        {
            var template = SceneObject.CreateTemplate("WithRenderer");
            template.AddComponent<SpriteRenderer>().Sprite = MakeSprite("R");
            return template;
        });

        Assert.Equal("A", Util.GetSpriteTemplates("icon", "Test/SpriteA")!.Name);
        // The cache goes by name: "icon" was first loaded from SpriteA, so the new path is not
        // looked at.
        Assert.Equal("A", Util.GetSpriteTemplates("icon", "Test/SpriteB")!.Name);
        // The template's own sprite is R, yet A comes back, since both loads share one cache. The
        // "rendered" pair below shows the same in the other direction.
        Assert.Equal("A", Util.GetTemplateSprite("icon", "Test/WithRenderer")!.Name);
        Assert.Equal("R", Util.GetTemplateSprite("rendered", "Test/WithRenderer")!.Name);
        Assert.Equal("R", Util.GetSpriteTemplates("rendered", "Test/SpriteB")!.Name);
        Assert.Null(Util.GetSpriteTemplates("missing", "Test/Nothing"));
        // A failed load is not remembered: once the path is registered, the same name finds its
        // sprite.
        ResourceRegistry.Register("Test/Nothing", () => MakeSprite("late"));
        Assert.Equal("late", Util.GetSpriteTemplates("missing", "Test/Nothing")!.Name);
    }

    [Fact]
    public void A_destroyed_cached_asset_is_loaded_again()
    {
        int made = 0;
        // The counter goes into the name, so m2 proves a second load and not a revived first mesh.
        ResourceRegistry.Register("Test/Mesh", () => new Mesh { Name = "m" + ++made });
        ResourceRegistry.RegisterTemplate("Test/Template", () => SceneObject.CreateTemplate("T"));

        var first = Util.GetGameBallMesh("ball", "Test/Mesh")!;
        Assert.Same(first, Util.GetGameBallMesh("ball", "Test/Mesh"));
        EngineObject.DestroyImmediate(first);
        Assert.Equal("m2", Util.GetGameBallMesh("ball", "Test/Mesh")!.Name);
        // Nothing is registered under the second path; the call succeeds only because the name is
        // already cached.
        Assert.Same(Util.GetObjTemplates("t", "Test/Template"), Util.GetObjTemplates("t", "Test/Other"));
        Assert.Null(Util.GetTexture2DTemplates("tex", "Test/NoTexture"));
    }

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9K. A zero decimal is dropped, so 1050 gives 1K.
    /// Negative numbers are cut towards zero, -1234 giving -1.2K, and the largest int still fits
    /// with G.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1K")]
    [InlineData(1999, "1.9K")]
    [InlineData(12345, "12.3K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.4K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(1900000, "1.9M")]
    [InlineData(2147483647, "2.1G")]
    [InlineData(-12, "-12")]
    [InlineData(-1234, "-1.2K")]
    public void NumToString_cuts_to_one_decimal_and_a_suffix(int number, string text) => Assert.Equal(text, Util.NumToString(number));

    /// <summary>
    /// 3725 is 3600 + 120 + 5. Hours do not roll over into days, so 360000 seconds give 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void GetTimeFormat_writes_hours_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, Util.GetTimeFormat(seconds));

    [Fact]
    public void The_curve_point_the_digits_and_the_substitution_work_as_written()
    {
        var p0 = Vector3.zero;
        var p3 = new Vector3(3f, 0f, 0f);
        Assert.Equal(p0, Util.GetCurveCoefficient(p0, Vector3.one, Vector3.one, p3, 0f));
        Assert.Equal(p3, Util.GetCurveCoefficient(p0, Vector3.one, Vector3.one, p3, 1f));
        // A cubic Bezier at one half weighs its points 1/8, 3/8, 3/8 and 1/8, so x = 0.375 * 1 +
        // 0.375 * 2 + 0.125 * 3 = 1.5, and y and z are 0.375 + 0.375 = 0.75.
        Assert.Equal(new Vector3(1.5f, 0.75f, 0.75f), Util.GetCurveCoefficient(p0, Vector3.one, new Vector3(2f, 1f, 1f), p3, 0.5f));
        Assert.Equal("7", Util.NumToChinese(7));
        Assert.Equal(("", "", "a-b-"), (Util.substitute(null, "x"), Util.substitute("", "x"), Util.substitute("a{0}b{0}", "-")));
    }

    [Fact]
    public void The_day_number_follows_the_local_date_and_the_stamps_follow_utc()
    {
        // At 23:30 UTC it is already 07:30 of the next day at UTC+8, so the day number is one
        // ahead of the UTC date. The half second shows in the millisecond stamp and is gone from
        // the one in seconds.
        stage.Host.Clock.UtcNow = new DateTime(2024, 3, 15, 23, 30, 0, 500, DateTimeKind.Utc);
        stage.Host.Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

        Assert.Equal(20240316, Util.SpecificDateNum());
        Assert.Equal(1710545400500d, Util.GetTimeStampMills());
        Assert.Equal(1710545400d, Util.GetTimeStamp());
    }

    private static SceneObject Ball()
    {
        var gem = SceneObject.CreateUI("Ball_Gem_0");
        var lightCon = SceneObject.CreateUI(Util.LightConName, gem.Transform);
        foreach (string name in new[] { "LightBig", "LightMiddle", "LightSmall" })
        {
            var light = SceneObject.CreateUI(name, lightCon.Transform);
            // The alpha of 0.3 and the turn of 45 degrees below are marks: a circle that still has
            // them was not touched by a layout.
            light.AddComponent<Image>().Color = new Color(1f, 0.5f, 0.25f, 0.3f);
            light.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
        return gem;
    }

    private static Transform Light(SceneObject gem, string name) => gem.Transform.Find(Util.LightConName + "/" + name)!;

    [Fact]
    public void The_named_layout_shows_and_places_the_circles_whatever_the_skin()
    {
        var gem = Ball();
        // Hidden beforehand, so the check that it is active proves that the layout switched it on.
        gem.Transform.Find(Util.LightConName)!.SceneObject.SetActive(false);

        Util.ChangeLightCircle(gem, "Ball_CorrectUvs");

        var big = Light(gem, "LightBig");
        Assert.True(big.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-45f, 55f, -200f), big.LocalPosition);
        Assert.Equal(new Vector2(66.7f, 58.4f), ((RectTransform)big).SizeDelta);
        // Only the alpha is set; the red, green and blue of the image are kept.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), big.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(Vector3.zero, big.LocalEulerAngles);
        Assert.False(Light(gem, "LightMiddle").SceneObject.ActiveSelf);
        // A circle that the layout does not use is switched off but otherwise left alone, so it
        // keeps its 45 degrees.
        Assert.Equal(45f, Light(gem, "LightMiddle").LocalEulerAngles.z, 3);
        Assert.Equal(new Vector3(52f, -54f, -200f), Light(gem, "LightSmall").LocalPosition);

        // A second layout on the same ball must bring back the circle that the first one hid.
        Util.ChangeLightCircle(gem, "XYX_tangguo_beike");
        var middle = Light(gem, "LightMiddle");
        Assert.True(middle.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), middle.LocalScale);
        // Euler angles may read back as 358.106 instead of -1.894; DeltaAngle brings both to the
        // same signed value.
        Assert.Equal(-1.894f, Mathf.DeltaAngle(0f, middle.LocalEulerAngles.z), 3);
        Assert.Equal(0.6f, middle.SceneObject.GetComponent<Image>()!.Color.a, 3);
    }

    [Fact]
    public void The_empty_layout_hides_the_circles_for_a_skin_without_them_or_without_a_skin_row_and_leaves_them_otherwise()
    {
        var gem = Ball();
        var lightCon = gem.Transform.Find(Util.LightConName)!.SceneObject;

        Util.ChangeLightCircle(gem, "");
        Assert.False(lightCon.ActiveSelf); // no ball-scene context: no chosen skin

        stage.Start();
        var model = stage.Binder.GetInstance<Model>();
        // For this skin the container is shown again, while the 45 degrees below prove that no
        // circle was rearranged.
        model.SetChoiceBallSkin(1001, "");
        Util.ChangeLightCircle(gem, "");
        Assert.True(lightCon.ActiveSelf);
        Assert.Equal(45f, Light(gem, "LightBig").LocalEulerAngles.z, 3);

        model.SetChoiceBallSkin(1002, "");
        Util.ChangeLightCircle(gem, "");
        Assert.False(lightCon.ActiveSelf);
        model.SetChoiceBallSkin(4242, "");
        // The skin before left the container hidden, so it is shown first; otherwise the check for
        // a skin without a row would pass without any effect.
        lightCon.SetActive(true);
        Util.ChangeLightCircle(gem, null);
        Assert.False(lightCon.ActiveSelf);

        // A named layout shows the circles even though the chosen skin still has no row.
        Util.ChangeLightCircle(gem, "danqiu2");
        Assert.True(lightCon.ActiveSelf);
    }
}
