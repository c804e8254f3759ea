using System.Data.Common;
using System.Security.Cryptography;
using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Service.Storage;

/// <summary>
/// Report orders and finished reports. An order is committed at once with <c>processed</c> 0;
/// a generator claims pending orders one at a time with a lease, so several service
/// instances can share one database without two of them writing the same report.
/// </summary>
public sealed class ReportStore(Database database, TimeProvider clock)
{
    public const int DefaultEstimatedDays = 3;

    private const string Columns = "id, estimated, serial, input_data, output_data, fstype, pdate, uid, is_read, processed, messages";
    private const string SerialAlphabet = "23456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Stores a new order and returns it as the client will see it.</summary>
    public async Task<report> CreateOrderAsync(string uid, string fstype, string inputDataJson, int estimatedDays = DefaultEstimatedDays, CancellationToken ct = default)
    {
        var now = clock.GetUtcNow();
        for (var attempt = 0; ; attempt++)
        {
            var order = new report
            {
                _id = Guid.NewGuid().ToString("N"),
                estimated = estimatedDays,
                serial = NewSerial(now),
                input_data = inputDataJson,
                output_data = "",
                fstype = fstype,
                pdate = now.ToUnixTimeMilliseconds(),
                uid = uid,
                read = false,
                processed = 0,
                messages = [],
            };
            try
            {
                await database.WriteAsync(
                    "INSERT INTO reports (id, serial, uid, fstype, input_data, output_data, processed, estimated, is_read, pdate, messages) " +
                    "VALUES (@id, @serial, @uid, @fstype, @input, '', 0, @estimated, 0, @pdate, '[]')", ct,
                    ("@id", order._id), ("@serial", order.serial), ("@uid", uid), ("@fstype", fstype),
                    ("@input", inputDataJson), ("@estimated", estimatedDays), ("@pdate", order.pdate));
                return order;
            }
            catch (DbException e) when (e.IsUniqueViolation() && attempt < 5)
            {
                // A serial collision is rare; draw another one.
            }
        }
    }

    /// <summary>A user's reports, newest first.</summary>
    public async Task<report[]> ListByUserAsync(string uid, CancellationToken ct = default)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {Columns} FROM reports WHERE uid = @uid ORDER BY pdate DESC, serial DESC", ("@uid", uid));
        return await ReadAllAsync(command, ct);
    }

    public async Task<report?> FindAsync(string id, CancellationToken ct = default)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {Columns} FROM reports WHERE id = @id", ("@id", id));
        return (await ReadAllAsync(command, ct)).FirstOrDefault();
    }

    /// <summary>Clears the "new" marker once the owner has opened the report.</summary>
    public async Task MarkSeenAsync(string id, CancellationToken ct = default)
    {
        await database.WriteAsync("UPDATE reports SET is_read = 0 WHERE id = @id", ct, ("@id", id));
    }

    /// <summary>
    /// Takes the oldest pending order that nobody holds (or whose holder's lease ran out) for
    /// <paramref name="workerId"/>. The choice and the claim are one statement, so two callers
    /// never get the same order. Returns null when nothing is waiting.
    /// </summary>
    public async Task<report?> ClaimNextAsync(string workerId, TimeSpan lease, CancellationToken ct = default)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var lockClause = database.Dialect == SqlDialect.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
        var sql =
            "UPDATE reports SET claimed_by = @worker, claim_expires = @until " +
            "WHERE id = (SELECT id FROM reports WHERE processed = 0 AND (claim_expires IS NULL OR claim_expires <= @now) " +
            $"ORDER BY pdate, id LIMIT 1{lockClause}) " +
            "AND processed = 0 AND (claim_expires IS NULL OR claim_expires <= @now) " +
            $"RETURNING {Columns}";
        return await database.WriteAsync(async write =>
        {
            await using var command = write.Command(sql, ("@worker", workerId), ("@until", now + (long)lease.TotalMilliseconds), ("@now", now));
            return (await ReadAllAsync(command, ct)).FirstOrDefault();
        }, ct);
    }

    /// <summary>
    /// Stores the generated content of a claimed order: <paramref name="processed"/> 2 when it is
    /// ready, 1 when more information is needed. False when the caller no longer holds the order.
    /// </summary>
    public async Task<bool> CompleteAsync(string id, string workerId, string outputDataJson, int processed = 2, CancellationToken ct = default)
    {
        if (processed is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(processed));
        var changed = await database.WriteAsync(
            "UPDATE reports SET output_data = @output, processed = @processed, is_read = 1, claimed_by = NULL, claim_expires = NULL " +
            "WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@output", outputDataJson), ("@processed", processed), ("@id", id), ("@worker", workerId));
        return changed == 1;
    }

    /// <summary>Gives a claimed order back so that another worker can take it at once.</summary>
    public async Task<bool> ReleaseAsync(string id, string workerId, CancellationToken ct = default)
    {
        var changed = await database.WriteAsync(
            "UPDATE reports SET claimed_by = NULL, claim_expires = NULL WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@id", id), ("@worker", workerId));
        return changed == 1;
    }

    private static async Task<report[]> ReadAllAsync(DbCommand command, CancellationToken ct)
    {
        var reports = new List<report>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            reports.Add(new report
            {
                _id = reader.Text(0),
                estimated = reader.Int(1),
                serial = reader.Text(2),
                input_data = reader.Text(3),
                output_data = reader.Text(4),
                fstype = reader.Text(5),
                pdate = reader.Long(6),
                uid = reader.Text(7),
                read = reader.Bool(8),
                processed = reader.Int(9),
                messages = ParseMessages(reader.Text(10)),
            });
        }
        return [.. reports];
    }

    private static chat_msg[] ParseMessages(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        try
        {
            return JsonSerializer.Deserialize<chat_msg[]>(json, WireJson.Options) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static string NewSerial(DateTimeOffset now)
    {
        Span<char> code = stackalloc char[6];
        for (var i = 0; i < code.Length; i++)
            code[i] = SerialAlphabet[RandomNumberGenerator.GetInt32(SerialAlphabet.Length)];
        return $"{now:yyyyMMdd}-{code}";
    }
}
