using Kelvora.Engine.Names;
using Kelvora.Service.Reports;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

/// <summary>The names data are read for the first request that needs them, not at every start.</summary>
public sealed class FirstUseTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-first-use-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_started_service_with_its_report_generators_has_not_read_the_names_data()
    {
        await using var service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = _folder });
        Assert.NotEmpty(service.Services.GetRequiredService<ReportGenerators>().Codes);

        Assert.False(service.Services.GetRequiredService<Lazy<NameProposals>>().IsValueCreated);
    }
}
