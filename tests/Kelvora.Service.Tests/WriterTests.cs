using System.Globalization;
using Kelvora.Service.Storage;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

/// <summary>Writes that run at the same time (and on SQLite share a commit) keep their own outcome.</summary>
public sealed class WriterTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_failing_write_takes_back_only_its_own_changes(string backend)
    {
        var service = await fixture.For(backend);
        var database = service.Running.Services.GetRequiredService<Database>();
        var table = "writer_check_" + Guid.NewGuid().ToString("N")[..8];
        await database.WriteAsync($"CREATE TABLE {table} (n INTEGER PRIMARY KEY)", default);

        var writes = Enumerable.Range(0, 60).Select(n => database.WriteAsync(async write =>
        {
            await write.ExecuteAsync($"INSERT INTO {table} (n) VALUES (@n)", default, ("@n", n));
            if (n % 3 == 0) throw new InvalidOperationException($"write {n} fails after its insert");
            // A write that undoes its own statement and goes on stays in the group.
            if (n % 3 == 1)
            {
                await write.RollbackAsync(default);
                await write.ExecuteAsync($"INSERT INTO {table} (n) VALUES (@n)", default, ("@n", 1000 + n));
            }
            return n;
        })).ToList();
        foreach (var (write, n) in writes.Select((w, n) => (w, n)))
        {
            if (n % 3 == 0) await Assert.ThrowsAsync<InvalidOperationException>(() => write);
            else Assert.Equal(n, await write);
        }

        await using var connection = await service.OpenStoreAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT n FROM {table} ORDER BY n";
        var stored = new List<int>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) stored.Add(Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture));
        var expected = Enumerable.Range(0, 60).Where(n => n % 3 == 2).Concat(Enumerable.Range(0, 60).Where(n => n % 3 == 1).Select(n => 1000 + n)).Order();
        Assert.Equal(expected, stored);
    }
}
