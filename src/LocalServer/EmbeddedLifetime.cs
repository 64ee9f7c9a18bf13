using Microsoft.Extensions.Hosting;

namespace LocalServer;

/// <summary>
/// A host lifetime that takes no process signals: the server stops only when its owner stops it, so an
/// embedding program keeps Ctrl+C and SIGTERM for itself.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
