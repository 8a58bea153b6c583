using Microsoft.Extensions.Hosting;

namespace CatMerge.Server;

/// <summary>A host lifetime that leaves Ctrl+C and termination signals to the process that owns the server.</summary>
internal sealed class OwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
