using System.Globalization;
using Kelvora.Service.Storage;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class SchemaTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Each_migration_is_applied_once_however_often_the_service_starts(string backend)
    {
        var service = await fixture.For(backend);
        await Task.WhenAll(service.StartInstanceAsync(), service.StartInstanceAsync());

        await using var connection = await service.OpenStoreAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT version FROM schema_version ORDER BY version";
        var versions = new List<int>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) versions.Add(Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture));
        Assert.Equal(Migrations.All.Select(m => m.Version), versions);
    }

    [Fact]
    public async Task The_sqlite_file_uses_write_ahead_logging()
    {
        var service = await fixture.For(Backends.Sqlite);
        await using var connection = await service.OpenStoreAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", await command.ExecuteScalarAsync() as string);
    }

    [PostgresFact]
    public async Task The_postgres_store_is_configured_for_the_storage_tests()
    {
        var service = await fixture.For(Backends.Postgres);
        Assert.Equal(Backends.Postgres, service.Backend);
        Assert.NotEqual("", (await service.Api.NewUserAsync()).Id);
    }
}
