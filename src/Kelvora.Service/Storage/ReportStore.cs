using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Service.Storage;

/// <summary>
/// What became of an order: the order stored, or (<see cref="Repeated"/>) the one stored earlier
/// under the same key; no order when the key stands for another order.
/// </summary>
public sealed record OrderPlacement(report? Order, bool Repeated)
{
    public bool IsConflict => Order is null;
}

/// <summary>What became of an owner's answer to a report that waits for information.</summary>
public enum ReplyOutcome
{
    Answered,
    NotFound,
    NotOwner,

    /// <summary>The report is in preparation or ready: nothing is waiting for an answer.</summary>
    NotWaiting,
}

/// <summary>
/// Report orders and finished reports. An order is committed at once with <c>processed</c> 0 and
/// becomes due after the preparation delay; a generator claims due orders one at a time with a
/// lease, so several service instances can share one database without two of them writing the
/// same report, and an order whose worker died is taken again once its lease has run out.
/// </summary>
public sealed class ReportStore(Database database, TimeProvider clock, ServiceOptions options)
{
    private const string Columns = "id, estimated, serial, input_data, output_data, fstype, pdate, uid, is_read, processed, messages";
    private const string SerialAlphabet = "23456789ABCDEFGHJKMNPQRSTVWXYZ";

    private TimeSpan PreparationDelay => options.Reports.PreparationDelay;

    /// <summary>Stores a new order and returns it as the client will see it.</summary>
    public async Task<report> CreateOrderAsync(string uid, string fstype, string inputDataJson, int? estimatedDays = null, CancellationToken ct = default) =>
        (await CreateOrderAsync(uid, fstype, inputDataJson, "", estimatedDays, ct)).Order!;

    /// <summary>
    /// Stores a new order, unless <paramref name="requestId"/> (the client's key of the order, ""
    /// for none) came from the same user within <see cref="RequestIdLifetime"/>: the same order
    /// again is answered with the one first stored, another order under that key is refused.
    /// </summary>
    public async Task<OrderPlacement> CreateOrderAsync(string uid, string fstype, string inputDataJson, string requestId, int? estimatedDays, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var estimate = estimatedDays ?? options.Reports.EstimatedDays;
        var orderHash = requestId.Length == 0 ? "" : Convert.ToBase64String(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(fstype + "\n" + inputDataJson)));
        for (var attempt = 0; ; attempt++)
        {
            var order = new report
            {
                _id = Guid.NewGuid().ToString("N"),
                estimated = estimate,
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
                return await database.WriteAsync(async write =>
                {
                    if (requestId.Length > 0 && await ClaimRequestIdAsync(write, uid, requestId, order._id, orderHash, now, ct) is { } earlier)
                        return earlier;
                    await write.ExecuteAsync(
                        "INSERT INTO reports (id, serial, uid, fstype, input_data, output_data, processed, estimated, is_read, pdate, messages, available_at) " +
                        "VALUES (@id, @serial, @uid, @fstype, @input, '', 0, @estimated, 0, @pdate, '[]', @due)", ct,
                        ("@id", order._id), ("@serial", order.serial), ("@uid", uid), ("@fstype", fstype),
                        ("@input", inputDataJson), ("@estimated", estimate), ("@pdate", order.pdate),
                        ("@due", (now + PreparationDelay).ToUnixTimeMilliseconds()));
                    return new OrderPlacement(order, Repeated: false);
                }, ct);
            }
            catch (DbException e) when (e.IsUniqueViolation() && attempt < 5)
            {
                // A serial collision is rare; draw another one.
            }
        }
    }

    /// <summary>How long a client's key of an order stands for that order.</summary>
    public static readonly TimeSpan RequestIdLifetime = TimeSpan.FromHours(24);

    /// <summary>
    /// Takes the key for the order about to be stored; or, when the user sent it lately, the
    /// placement of the order it stands for (a conflict when that order is another one). On
    /// PostgreSQL a second writer of the same key waits here until the first has committed.
    /// </summary>
    private static async Task<OrderPlacement?> ClaimRequestIdAsync(WriteTransaction write, string uid, string requestId, string reportId, string orderHash,
        DateTimeOffset now, CancellationToken ct)
    {
        var at = now.ToUnixTimeMilliseconds();
        var stale = at - (long)RequestIdLifetime.TotalMilliseconds;
        if (await write.ExecuteAsync(
                "INSERT INTO order_keys (uid, request_id, report_id, order_hash, created) VALUES (@uid, @key, @report, @hash, @now) " +
                "ON CONFLICT (uid, request_id) DO NOTHING", ct,
                ("@uid", uid), ("@key", requestId), ("@report", reportId), ("@hash", orderHash), ("@now", at)) == 1)
        {
            await write.ExecuteAsync("DELETE FROM order_keys WHERE uid = @uid AND created < @stale", ct, ("@uid", uid), ("@stale", stale));
            return null;
        }
        string earlierReport, earlierHash;
        await using (var command = write.Command("SELECT report_id, order_hash, created FROM order_keys WHERE uid = @uid AND request_id = @key",
                         ("@uid", uid), ("@key", requestId)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct) || reader.Long(2) < stale) earlierReport = earlierHash = "";
            else (earlierReport, earlierHash) = (reader.Text(0), reader.Text(1));
        }
        if (earlierReport.Length == 0)
        {
            // A key older than its lifetime is free again.
            await write.ExecuteAsync("UPDATE order_keys SET report_id = @report, order_hash = @hash, created = @now WHERE uid = @uid AND request_id = @key", ct,
                ("@report", reportId), ("@hash", orderHash), ("@now", at), ("@uid", uid), ("@key", requestId));
            return null;
        }
        if (earlierHash != orderHash) return new OrderPlacement(null, Repeated: true);
        await using var find = write.Command($"SELECT {Columns} FROM reports WHERE id = @id", ("@id", earlierReport));
        return new OrderPlacement((await ReadAllAsync(find, ct)).Single(), Repeated: true);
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
        return await FindAsync(connection, id, ct);
    }

    /// <summary>Clears the "new" marker once the owner has opened the report.</summary>
    public async Task MarkSeenAsync(string id, CancellationToken ct = default)
    {
        await database.WriteAsync("UPDATE reports SET is_read = 0 WHERE id = @id", ct, ("@id", id));
    }

    /// <summary>
    /// Takes the longest-due order that nobody holds (or whose holder's lease ran out) for
    /// <paramref name="workerId"/>, among the report codes <paramref name="codes"/> (null: any
    /// code). The choice and the claim are one statement, so two callers never get the same
    /// order. Returns null when nothing is due.
    /// </summary>
    public async Task<report?> ClaimNextAsync(string workerId, TimeSpan lease, IReadOnlyCollection<string>? codes = null, CancellationToken ct = default)
    {
        if (codes is { Count: 0 }) return null;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var parameters = new List<(string, object?)> { ("@worker", workerId), ("@until", now + (long)lease.TotalMilliseconds), ("@now", now) };
        var codeFilter = "";
        if (codes is not null)
        {
            var names = codes.Select((code, i) => (Name: "@code" + i, Code: code)).ToList();
            parameters.AddRange(names.Select(n => (n.Name, (object?)n.Code)));
            codeFilter = $" AND fstype IN ({string.Join(", ", names.Select(n => n.Name))})";
        }
        var lockClause = database.Dialect == SqlDialect.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
        const string claimable = "processed = 0 AND available_at <= @now AND (claim_expires IS NULL OR claim_expires <= @now)";
        var sql =
            "UPDATE reports SET claimed_by = @worker, claim_expires = @until " +
            $"WHERE id = (SELECT id FROM reports WHERE {claimable}{codeFilter} ORDER BY available_at, pdate, id LIMIT 1{lockClause}) " +
            $"AND {claimable} RETURNING {Columns}";
        return await database.WriteAsync(async write =>
        {
            await using var command = write.Command(sql, [.. parameters]);
            return (await ReadAllAsync(command, ct)).FirstOrDefault();
        }, ct);
    }

    /// <summary>Extends the lease of a claim that is still being worked on. False when the caller no longer holds it.</summary>
    public async Task<bool> RenewAsync(string id, string workerId, TimeSpan lease, CancellationToken ct = default)
    {
        var until = clock.GetUtcNow().ToUnixTimeMilliseconds() + (long)lease.TotalMilliseconds;
        return await database.WriteAsync(
            "UPDATE reports SET claim_expires = @until WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@until", until), ("@id", id), ("@worker", workerId)) == 1;
    }

    /// <summary>
    /// Stores the generated content of a claimed order and marks it ready and new. An input the
    /// generator completed from the owner's answers replaces the stored one, so that the viewer
    /// draws what the report was written for. False when the caller no longer holds the order.
    /// </summary>
    public async Task<bool> CompleteAsync(string id, string workerId, string outputDataJson, string? completedInputJson = null, CancellationToken ct = default)
    {
        var changed = await database.WriteAsync(
            "UPDATE reports SET output_data = @output, input_data = COALESCE(@input, input_data), processed = 2, is_read = 1, " +
            "claimed_by = NULL, claim_expires = NULL WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@output", outputDataJson), ("@input", completedInputJson), ("@id", id), ("@worker", workerId));
        return changed == 1;
    }

    /// <summary>
    /// Sets a claimed order aside until its owner answers (<c>processed</c> 1, marked new), with
    /// <paramref name="question"/> added to its messages. False when the caller no longer holds it.
    /// </summary>
    public async Task<bool> AskAsync(report claimed, string workerId, string question, CancellationToken ct = default)
    {
        chat_msg[] messages = [.. claimed.messages, new chat_msg { u = ChatAuthor.Service, m = question, ts = clock.GetUtcNow().ToUnixTimeMilliseconds() }];
        var changed = await database.WriteAsync(
            "UPDATE reports SET messages = @messages, processed = 1, is_read = 1, claimed_by = NULL, claim_expires = NULL " +
            "WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@messages", WireJson.Serialize(messages)), ("@id", claimed._id), ("@worker", workerId));
        return changed == 1;
    }

    /// <summary>
    /// Adds the owner's answer to a report that waits for information and puts the order back
    /// in preparation, due after the preparation delay.
    /// </summary>
    public async Task<(ReplyOutcome Outcome, report? Report)> AddReplyAsync(string id, string uid, string message, CancellationToken ct = default)
    {
        await using var connection = await database.OpenAsync(ct);
        while (true)
        {
            var (current, before) = await FindWithStoredMessagesAsync(connection, id, ct);
            if (current is null) return (ReplyOutcome.NotFound, null);
            if (current.uid != uid) return (ReplyOutcome.NotOwner, null);
            if (current.processed != 1) return (ReplyOutcome.NotWaiting, current);

            var now = clock.GetUtcNow();
            current.messages = [.. current.messages, new chat_msg { u = ChatAuthor.User, m = message, ts = now.ToUnixTimeMilliseconds() }];
            // Changes only the report as read above: of two answers at once, the later finds it in preparation again.
            var changed = await database.WriteAsync(
                "UPDATE reports SET messages = @messages, processed = 0, is_read = 0, attempts = 0, available_at = @due " +
                "WHERE id = @id AND processed = 1 AND messages = @before", ct,
                ("@messages", WireJson.Serialize(current.messages)), ("@due", (now + PreparationDelay).ToUnixTimeMilliseconds()),
                ("@id", id), ("@before", before));
            if (changed == 1)
            {
                current.processed = 0;
                current.read = false;
                return (ReplyOutcome.Answered, current);
            }
        }
    }

    /// <summary>
    /// Gives back a claimed order whose generation failed, to be tried again after
    /// <paramref name="retryStep"/> times the number of failures so far; after
    /// <paramref name="maxAttempts"/> failures it is set aside for its owner (<c>processed</c> 1)
    /// with <paramref name="giveUpMessage"/>, as a question is. False when the caller no longer holds it.
    /// </summary>
    public Task<bool> FailAsync(report claimed, string workerId, TimeSpan retryStep, int maxAttempts, string giveUpMessage, CancellationToken ct = default) =>
        database.WriteAsync(async write =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            int attempts;
            await using (var count = write.Command(
                             "UPDATE reports SET attempts = attempts + 1, claimed_by = NULL, claim_expires = NULL " +
                             "WHERE id = @id AND claimed_by = @worker AND processed = 0 RETURNING attempts",
                             ("@id", claimed._id), ("@worker", workerId)))
            {
                if (await count.ExecuteScalarAsync(ct) is not { } counted) return false;
                attempts = Convert.ToInt32(counted, CultureInfo.InvariantCulture);
            }
            if (attempts < maxAttempts)
            {
                await write.ExecuteAsync("UPDATE reports SET available_at = @due WHERE id = @id", ct,
                    ("@due", now + (long)retryStep.TotalMilliseconds * attempts), ("@id", claimed._id));
                return true;
            }
            chat_msg[] messages = [.. claimed.messages, new chat_msg { u = ChatAuthor.Service, m = giveUpMessage, ts = now }];
            await write.ExecuteAsync("UPDATE reports SET messages = @messages, processed = 1, is_read = 1 WHERE id = @id", ct,
                ("@messages", WireJson.Serialize(messages)), ("@id", claimed._id));
            return true;
        }, ct);

    /// <summary>Gives a claimed order back so that another worker can take it at once.</summary>
    public async Task<bool> ReleaseAsync(string id, string workerId, CancellationToken ct = default)
    {
        var changed = await database.WriteAsync(
            "UPDATE reports SET claimed_by = NULL, claim_expires = NULL WHERE id = @id AND claimed_by = @worker AND processed = 0", ct,
            ("@id", id), ("@worker", workerId));
        return changed == 1;
    }

    private static async Task<report?> FindAsync(StoreConnection connection, string id, CancellationToken ct)
    {
        await using var command = connection.Command($"SELECT {Columns} FROM reports WHERE id = @id", ("@id", id));
        return (await ReadAllAsync(command, ct)).FirstOrDefault();
    }

    /// <summary>The report and its messages as stored, to replace them only if nobody else has meanwhile.</summary>
    private static async Task<(report? Report, string StoredMessages)> FindWithStoredMessagesAsync(StoreConnection connection, string id, CancellationToken ct)
    {
        await using var command = connection.Command($"SELECT {Columns} FROM reports WHERE id = @id", ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (Read(reader), reader.Text(10)) : (null, "");
    }

    private static async Task<report[]> ReadAllAsync(DbCommand command, CancellationToken ct)
    {
        var reports = new List<report>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) reports.Add(Read(reader));
        return [.. reports];
    }

    private static report Read(DbDataReader reader) => new()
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
    };

    private static chat_msg[] ParseMessages(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        try
        {
            return JsonSerializer.Deserialize(json, WireJson.TypeInfo<chat_msg[]>()) ?? [];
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
