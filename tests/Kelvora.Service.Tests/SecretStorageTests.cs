using System.Data.Common;
using System.Globalization;
using System.Text;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class SecretStorageTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task No_password_or_token_is_stored_in_the_clear(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var chosen = "Chosen-" + Guid.NewGuid().ToString("N")[..10];
        var address = $"{Guid.NewGuid():N}@example.com";
        Assert.Equal(0, (await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = user.Id, display_name = user.Name, email = address, password = chosen }, user.Token)).statusCode);
        Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address })).statusCode);
        var (_, resetPassword) = await RecoveryTests.ReadMailAsync(service.Options, address);
        var secrets = new[] { user.Password, chosen, resetPassword, user.Token };

        var rows = await DumpAllRowsAsync(service);
        Assert.Contains(rows, row => row.Contains(user.Name));
        foreach (var secret in secrets)
            Assert.DoesNotContain(rows, row => row.Contains(secret, StringComparison.Ordinal));

        if (backend == Backends.Sqlite)
        {
            foreach (var file in Directory.GetFiles(service.DataFolder, "kelvora.db*"))
            {
                var bytes = ReadShared(file);
                foreach (var secret in secrets)
                {
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)));
                }
            }
        }
    }

    /// <summary>Every row of every table of the store, as text.</summary>
    private static async Task<List<string>> DumpAllRowsAsync(TestService service)
    {
        await using var connection = await service.OpenStoreAsync();
        var tables = new List<string>();
        var listing = service.Backend == Backends.Sqlite
            ? "SELECT name FROM sqlite_master WHERE type = 'table'"
            : "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()";
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = listing;
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) tables.Add(reader.GetString(0));
        }
        Assert.Contains("users", tables);

        var rows = new List<string>();
        foreach (var table in tables)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = $"SELECT * FROM \"{table}\"";
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                rows.Add(string.Join("|", Enumerable.Range(0, reader.FieldCount).Select(i => Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture))));
        }
        return rows;
    }

    private static byte[] ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
