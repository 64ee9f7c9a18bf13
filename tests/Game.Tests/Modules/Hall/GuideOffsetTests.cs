/*
 * Checks GetGuideOffset for the input -30 on four screen sizes.
 */
using com.zorvane.Context.Game.Tower;

namespace Game.Tests.Modules.Hall;

/// <summary>The guide's vertical offset on screens of different shapes.</summary>
public class GuideOffsetTests
{
    /// <summary>
    /// Each case fits input x (height / width - 1) in whole numbers: 2340 / 1080 gives 2, so -30;
    /// 1080 / 2340 gives 0, so the sign turns to 30.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, -30)]
    [InlineData(1080, 1920, 0)]
    [InlineData(1440, 3200, -30)]
    [InlineData(2340, 1080, 30)]
    public void The_offset_grows_with_each_whole_height_beyond_the_first_width(int width, int height, int offset)
    {
        using var stage = new HallStage(withServer: false, screenWidth: width, screenHeight: height);

        Assert.Equal(offset, TowerModel.Instance.GetGuideOffset(-30));
    }
}
