using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>The single instances live in their engine: made there on first use, gone with it, and out of reach without one.</summary>
public class SingleInstancesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void An_instance_is_made_in_its_engine_on_first_use_and_a_later_engine_starts_without_it()
    {
        using (var first = new HeadlessHost())
        {
            Assert.Null(SingleInstances.Current.Find<Counter>());
            SingleInstances.Current.Get<Counter>().Value = 5;
            Assert.Same(SingleInstances.Current.Get<Counter>(), first.Core.SingleInstances.Find<Counter>());
        }
        using var second = new HeadlessHost();
        Assert.Null(SingleInstances.Current.Find<Counter>());
        Assert.Equal(0, SingleInstances.Current.Get<Counter>().Value);
    }

    [Fact]
    public void Without_a_running_engine_reaching_the_store_is_an_error_that_says_what_to_start()
    {
        Assert.Contains("HeadlessHost", Assert.Throws<InvalidOperationException>(() => SingleInstances.Current).Message, StringComparison.Ordinal);
        var host = new HeadlessHost();
        host.Dispose();
        Assert.Throws<InvalidOperationException>(() => SingleInstances.Current.Get<Counter>());
    }
}
