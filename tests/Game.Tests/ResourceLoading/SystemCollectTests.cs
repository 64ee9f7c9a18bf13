/*
 * Checks that the engine clean-up really drops cached assets and forces a full collection each
 * time it is asked for. The tests use one text file as a probe: a loaded text stays cached, so
 * after the file is rewritten the old text is still returned until a clean-up unloads it.
 * InitGcCollect has to come before the clean-ups, which are started by hand in three tests and by
 * elapsed time in the last.
 */
using System.Text;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;

namespace Game.Tests.ResourceLoading;

/// <summary>
/// The engine clean-up (unload the unreferenced assets, then a full collection) runs in a routine and a task kept from
/// one clean-up to the next: every clean-up must do all of its work again, whatever the last one did or could not do.
/// </summary>
public class SystemCollectTests : IDisposable
{
    /// <summary>
    /// Not read-only, because the periodic test replaces it with a host of another build type.
    /// </summary>
    private LoaderHost host = new();

    public void Dispose() => host.Dispose();

    private void WriteText(string text) => host.WriteResource("Config/note.txt", Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Nothing here keeps the asset once its text has been read, so a clean-up is free to unload
    /// it.
    /// </summary>
    private static string? Text() => Resources.Load<TextAsset>("Config/note")?.Text;

    [Fact]
    public void Every_clean_up_unloads_and_collects_again()
    {
        AbstractResourceLoader.InitGcCollect();
        WriteText("text 0");
        Assert.Equal("text 0", Text());
        for (int round = 1; round <= 4; round++)
        {
            WriteText("text " + round);
            // The file already says "text 1" in round 1, yet the cached "text 0" comes back.
            // Without this check the later one could pass with no clean-up at all.
            Assert.Equal("text " + (round - 1), Text());

            // Counts generation 2 collections, the full ones. Others may happen meanwhile, so the
            // count must only grow, not grow by exactly one.
            int collections = GC.CollectionCount(2);
            AbstractResourceLoader.DoSystemGarbageCollect();
            Assert.True(GC.CollectionCount(2) > collections);
            Assert.Equal("text " + round, Text());
            // Puts a frame between the clean-ups; the next test leaves it out on purpose.
            host.Host.RunFrame();
        }
    }

    [Fact]
    public void Clean_ups_in_one_frame_each_do_all_their_work()
    {
        AbstractResourceLoader.InitGcCollect();
        WriteText("text 0");
        Assert.Equal("text 0", Text());
        for (int round = 1; round <= 3; round++)
        {
            WriteText("text " + round);
            Assert.Equal("text " + (round - 1), Text());
            AbstractResourceLoader.DoSystemGarbageCollect();
            Assert.Equal("text " + round, Text());
        }
    }

    [Fact]
    public void A_clean_up_that_could_not_start_leaves_the_next_one_whole()
    {
        AbstractResourceLoader.InitGcCollect();
        WriteText("before");
        Assert.Equal("before", Text());
        WriteText("after");

        // With its root inactive the host cannot start the routine, so the request ends in a
        // warning and the old text stays cached.
        host.Root.SceneObject.SetActive(false);
        AbstractResourceLoader.DoSystemGarbageCollect();
        Assert.Contains(host.Log.Warnings, w => w.Contains("Task 'CoDoSystemGarbageCollect' was not started", StringComparison.Ordinal));
        Assert.Equal("before", Text());

        host.Root.SceneObject.SetActive(true);
        host.Host.RunFrame();
        // The refused start must leave no half-finished state behind, or this clean-up would be
        // taken for one still running.
        AbstractResourceLoader.DoSystemGarbageCollect();
        Assert.Equal("after", Text());
    }

    [Fact]
    public void The_periodic_clean_up_comes_every_interval()
    {
        // The default host is disposed first, and InitGcCollect runs only after the new one
        // exists, so that the timer belongs to the new host.
        host.Dispose();
        host = new LoaderHost(isDevelopmentBuild: false);
        AbstractResourceLoader.InitGcCollect();
        WriteText("text 0");
        Assert.Equal("text 0", Text());
        for (int round = 1; round <= 3; round++)
        {
            WriteText("text " + round);
            // Brackets each tick by 0.2 seconds. With an interval of 100, round 1 checks at 99.8
            // and 100.2; round 2 starts at 100.2 and runs 99.6, so it checks at 199.8 and 200.2.
            host.Host.RunSeconds(AbstractResourceLoader.SystemGcIntervalTime - (round == 1 ? 0.2 : 0.4));
            Assert.Equal("text " + (round - 1), Text());
            host.Host.RunSeconds(0.4);
            Assert.Equal("text " + round, Text());
        }
    }
}
