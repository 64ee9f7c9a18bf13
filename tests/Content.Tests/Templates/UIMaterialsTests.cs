/*
 * Greys two UI images through ImageHelper and follows which material each one holds through grey,
 * ungrey and grey again. The host is built before the constructor hooks its log, so messages from
 * the test's steps are collected and checked for errors at the end.
 */
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The shipped UI materials as the image helpers load them.</summary>
public sealed class UIMaterialsTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
    private readonly List<(string Message, LogType Type)> log = new();

    /// <summary>
    /// The handler can be called from threads other than the test's, so each addition to the list
    /// takes the lock.
    /// </summary>
    public UIMaterialsTests() =>
        host.Core.Log.MessageReceivedThreaded += (message, _, type) => { lock (log) log.Add((message, type)); };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Greyed_images_draw_with_the_grey_ui_material_and_ungreyed_ones_with_the_default_again()
    {
        // ToArray fixes the two images; a lazy query would create new ones on every enumeration.
        var images = Enumerable.Range(0, 2).Select(i => SceneObject.CreateUI("Image" + i).AddComponent<Image>()).ToArray();

        foreach (var image in images) ImageHelper.MakeGrey(image, true);
        host.RunFrames(2);

        Assert.All(images, image => Assert.Equal((UIMaterials.GreyShaderName, "UIGrey"), (image.Material!.ShaderName, image.Material.Name)));
        Assert.Same(images[0].Material, images[1].Material);
        ImageHelper.MakeGrey(images[1], false);
        // Ungreying clears the material to null rather than assigning another one, and greying
        // again must bring back the very instance the first image still holds.
        Assert.Null(images[1].Material);
        ImageHelper.MakeGrey(images[1], true);
        Assert.Same(images[0].Material, images[1].Material);
        Assert.DoesNotContain(log, line => line.Type is LogType.Error or LogType.Exception);
    }
}
