using Microsoft.Extensions.Hosting;

namespace Tumbletower.Services;

/// <summary>The lifetime of a host inside the game: no console signals; the game stops it when it quits.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
