using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Reports;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

/// <summary>The place list and the names data are read for the first request that needs them, not at every start.</summary>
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

    [Fact]
    public void A_chart_reads_the_place_list_only_for_a_birthplace()
    {
        var places = new Lazy<Gazetteer>(Gazetteer.Load);
        var reading = new BaziReading(new ChineseCalendar(), places);
        var birth = new M_BZ_I { year = 1990, month = 5, day = 21, hour = 14, gender = 1, locale = "en" };

        Assert.Equal(0, reading.Chart(birth, DateTime.UtcNow).statusCode);
        Assert.False(places.IsValueCreated);

        birth.place = "1796236";
        Assert.Equal(0, reading.Chart(birth, DateTime.UtcNow).statusCode);
        Assert.True(places.IsValueCreated);
    }
}
