/*
 * Pins down how each constructor of the injection attribute turns its arguments into Paths and
 * IsSelf. The numbered forms take a start and a count, not an end.
 */
using com.zorvane.Common;

namespace Game.Tests.UI.Injection;

public class AutoUIInjectAttributeTests
{
    /// <summary>
    /// Each row holds the attribute, its expected paths and whether it means the view's own object.
    /// With start 3 and count 2, "Day?/Icon?" gives Day3/Icon3 and Day4/Icon4, so every question
    /// mark takes the same number; "Item" has none, so the number is appended. A count of zero or
    /// below leaves the paths null, unlike the empty array of the form without arguments.
    /// </summary>
    public static TheoryData<AutoUIInjectAttribute, string[]?, bool> Forms => new()
    {
        { new AutoUIInjectAttribute("Panel/Close"), new[] { "Panel/Close" }, false },
        { new AutoUIInjectAttribute(), Array.Empty<string>(), false },
        { new AutoUIInjectAttribute(true), null, true },
        { new AutoUIInjectAttribute("Panel/Scroll View/Viewport/Content/WarningTipText?", 0, 2),
            new[] { "Panel/Scroll View/Viewport/Content/WarningTipText0", "Panel/Scroll View/Viewport/Content/WarningTipText1" }, false },
        { new AutoUIInjectAttribute("Day?/Icon?", 3, 2), new[] { "Day3/Icon3", "Day4/Icon4" }, false },
        { new AutoUIInjectAttribute("Item", 1, 3), new[] { "Item1", "Item2", "Item3" }, false },
        { new AutoUIInjectAttribute("Item?", 0, 0), null, false },
        { new AutoUIInjectAttribute("Item?", 0, -1), null, false },
        { new AutoUIInjectAttribute("Item?", 5, 1, new[] { "ignored" }), new[] { "Item5" }, false },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_gives_its_paths(AutoUIInjectAttribute attribute, string[]? paths, bool isSelf)
    {
        Assert.Equal(paths, attribute.Paths);
        Assert.Equal(isSelf, attribute.IsSelf);
        // Holds even for the row that passes an elements array.
        Assert.Null(attribute.Elements);
    }

    [Fact]
    public void The_elements_form_needs_its_elements()
    {
        Assert.Throws<ArgumentNullException>(() => new AutoUIInjectAttribute("Item?", 0, 1, null!));
    }
}
