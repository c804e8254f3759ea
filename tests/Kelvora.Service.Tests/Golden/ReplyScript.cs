using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;

namespace Kelvora.Service.Tests.Golden;

/// <summary>
/// Walks every endpoint of the service in English, Simplified and Traditional Chinese — charts, readings, refusals,
/// accounts, documents and every report from its order to the written text — on a clock fixed by the test, and
/// keeps what each endpoint answered in a transcript of its own. The script can send each language under another tag
/// of it ("zh-CN" for "zh"); its transcripts are then written as if the plain codes had been sent.
/// </summary>
public sealed class ReplyScript : IAsyncLifetime
{
    private readonly IReadOnlyDictionary<string, string>? tags;

    public static readonly DateTimeOffset Start = new(2027, 1, 4, 6, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan PreparationDelay = TimeSpan.FromSeconds(5);
    private static readonly string[] Locales = ["en", "zh", "zh-TW"];

    private readonly Dictionary<string, ReplyTranscript> _transcripts = [];
    private readonly List<(string Value, string Name)> _identifiers = [];
    private readonly SemaphoreSlim _gate = new(1, 1);
    private IReadOnlyDictionary<string, string>? _written;
    private TestService? _service;

    public ReplyScript()
    {
    }

    /// <summary>A script that sends each language under the tag <paramref name="tags"/> gives for its code.</summary>
    internal ReplyScript(IReadOnlyDictionary<string, string> tags) => this.tags = tags;

    private TestService Service => _service!;
    private ApiClient Api => Service.Api;

    /// <summary>What every endpoint answered, by endpoint name, with the identifiers the service drew written as names.</summary>
    public async Task<IReadOnlyDictionary<string, string>> TranscriptsAsync()
    {
        await _gate.WaitAsync();
        try
        {
            if (_written is null)
            {
                _service = await TestService.StartAsync(Backends.Sqlite, options =>
                {
                    options.Clock = new ManualClock(Start);
                    options.Reports.PreparationDelay = PreparationDelay;
                    options.Reports.PollInterval = TimeSpan.FromMilliseconds(20);
                });
                var accounts = new List<(Account, string)>();
                foreach (var locale in Locales) accounts.Add((await WalkAsync(locale), locale));
                // The photos come last, so that a machine without the test photos still walks everything else the same.
                if (TestPhotos.Available)
                    foreach (var (account, locale) in accounts) await FaceAsync(account, locale);
                foreach (var (account, locale) in accounts) await SignOutAsync(account, locale);
                _written = _transcripts.ToDictionary(t => t.Key, t => t.Value.Text(_identifiers));
            }
            return _written;
        }
        finally
        {
            _gate.Release();
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_service is not null) await _service.DisposeAsync();
        _gate.Dispose();
    }

    private sealed record Account(string Id, string Token);

    private async Task<Account> WalkAsync(string locale)
    {
        var account = await AccountAsync(locale);
        await ChartsAsync(account, locale);
        await CompassAsync(account, locale);
        var reading = await IChingAsync(account, locale);
        await NamesAsync(account, locale);
        await CalendarAsync(account, locale);
        await ChatAsync(account, locale);
        await DocumentsAsync(account, locale);
        await ReportsAsync(account, locale, reading);
        return account;
    }

    private async Task<Account> AccountAsync(string locale)
    {
        var created = await PostAsync("create_user", $"new account {locale}", "{}", null);
        var user = JsonNode.Parse(created)!["user"]!;
        string id = (string)user["_id"]!, name = (string)user["display_name"]!, password = (string)user["password"]!;
        _identifiers.Add((id, $"<{locale} user id>"));
        _identifiers.Add((name, $"<{locale} user name>"));
        _identifiers.Add((password, $"<{locale} password>"));

        await PostAsync("login_user", $"wrong password {locale}", Json(new { display_name = name, password = "not-the-password", locale }), null);
        var login = await PostAsync("login_user", $"sign-in {locale}", Json(new { display_name = name, password, locale }), null);
        var token = (string)JsonNode.Parse(login)!["token"]!;
        _identifiers.Add((token, $"<{locale} token>"));
        var account = new Account(id, token);

        var email = $"golden-{locale.ToLowerInvariant()}@example.com";
        await PostAsync("update_user", $"bad address {locale}", Json(new { _id = id, email = "not an address", password = "", display_name = name }), account);
        await PostAsync("update_user", $"name and address {locale}", Json(new { _id = id, email, password = "", display_name = $"golden-{locale}" }), account);
        await PostAsync("update_user", $"another user's record {locale}", Json(new { _id = "someone-else", email = "", password = "", display_name = "x" }), account);
        await PostAsync("pwdrecoveremail", $"recovery {locale}", Json(new { email }), null);
        await PostAsync("pwdrecoveremail", $"recovery of a bad address {locale}", Json(new { email = "nobody" }), null);
        return account;
    }

    private async Task ChartsAsync(Account account, string locale)
    {
        var places = await PostAsync("bazi_places", $"places Shangh {locale}", Json(new { q = "Shangh", uid = account.Id, locale }), account);
        var shanghai = (string)JsonNode.Parse(places)!["places"]![0]!["id"]!;
        await PostAsync("bazi_places", $"places 北京 {locale}", Json(new { q = "北京", uid = account.Id, locale }), account);
        await PostAsync("bazi_places", $"places lond {locale}", Json(new { q = "lond", uid = account.Id, locale }), account);
        await PostAsync("bazi_places", $"places empty {locale}", Json(new { q = "", uid = account.Id, locale }), account);

        var births = new (string Case, object Birth)[]
        {
            ("1984-02-04 23:15 male", new { year = 1984, month = 2, day = 4, hour = 23, minute = 15, gender = 1 }),
            ("1990-05-21 14:30 female", new { year = 1990, month = 5, day = 21, hour = 14, minute = 30, gender = 0 }),
            ("2000-01-01 00:00 male", new { year = 2000, month = 1, day = 1, hour = 0, minute = 0, gender = 1 }),
            ("1949-10-01 15:00 female, Shanghai, true solar time", new { year = 1949, month = 10, day = 1, hour = 15, minute = 0, gender = 0, place = shanghai, solar = 1 }),
            ("1975-07-15 23:40 male, day changes at 23:00", new { year = 1975, month = 7, day = 15, hour = 23, minute = 40, gender = 1, zi = 1 }),
            ("2021-11-07 01:30 New York, repeated hour", new { year = 2021, month = 11, day = 7, hour = 1, minute = 30, gender = 1, tz = "America/New_York", lon = -74.0, lat = 40.7 }),
            ("2021-11-07 01:30 New York, second of the repeated hour", new { year = 2021, month = 11, day = 7, hour = 1, minute = 30, gender = 1, tz = "America/New_York", lon = -74.0, lat = 40.7, fold = 1 }),
            ("2021-03-14 02:30 New York, skipped hour", new { year = 2021, month = 3, day = 14, hour = 2, minute = 30, gender = 0, tz = "America/New_York" }),
            ("1850 refused", new { year = 1850, month = 1, day = 1, hour = 0, minute = 0, gender = 1 }),
            ("31 February refused", new { year = 2001, month = 2, day = 31, hour = 8, minute = 0, gender = 0 }),
            ("unknown place refused", new { year = 1990, month = 5, day = 21, hour = 14, minute = 30, gender = 0, place = "no-such-place" }),
            ("unknown zone refused", new { year = 1990, month = 5, day = 21, hour = 14, minute = 30, gender = 0, tz = "Mars/Olympus" }),
            ("solar time without a longitude refused", new { year = 1990, month = 5, day = 21, hour = 14, minute = 30, gender = 0, tz = "Asia/Tokyo", solar = 1 }),
        };
        foreach (var (name, birth) in births)
            await PostAsync("bazi", $"{name} {locale}", WithUser(Json(birth), account, locale), account);

        var first = WithUser(Json(births[0].Birth), account, locale);
        foreach (var cycle in new[] { 0, 3, 9, 10 })
            await PostAsync("bazi_years", $"cycle {cycle} {locale}", $$"""{"birth":{{first}},"cycle":{{cycle}}}""", account);
    }

    private async Task CompassAsync(Account account, string locale)
    {
        foreach (var degree in new[] { "0", "123.4", "359.9", "\"north\"" })
            await PostAsync("house", $"facing {degree} {locale}", $$"""{"degree":{{degree}},"uid":"{{account.Id}}","locale":"{{locale}}"}""", account);
        foreach (var (year, gender) in new[] { (1980, 1), (1975, 0), (2001, 1), (1899, 1), (1990, 2) })
            await PostAsync("person_gua", $"{year} gender {gender} {locale}", Json(new { year, gender, sit = "", uid = account.Id, locale }), account);
        foreach (var (year, gender, year2, gender2) in new[] { (1980, 1, 1982, 0), (1975, 0, 2010, 1), (1980, 1, 1800, 0) })
            await PostAsync("person_person", $"{year}/{gender} with {year2}/{gender2} {locale}",
                Json(new { year, gender, year2, gender2, uid = account.Id, locale }), account);
        foreach (var (year, degree, current) in new[] { (2010, 180f, 2027), (1998, 45.5f, 2026), (1984, 7.4f, 2024), (1850, 90f, 2027), (2010, 180f, 3000) })
            await PostAsync("construct_fstars", $"built {year} facing {degree} in {current} {locale}",
                Json(new { year, degree, current, uid = account.Id, locale }), account);
    }

    /// <summary>Interprets a few casts; returns one interpretation, as the app keeps it for the report order.</summary>
    private async Task<JsonNode> IChingAsync(Account account, string locale)
    {
        var casts = new (string Case, int[] Lines, int[] Moving)[]
        {
            ("乾 still", [1, 1, 1, 1, 1, 1], [0, 0, 0, 0, 0, 0]),
            ("既济 with two moving lines", [1, 0, 1, 0, 1, 0], [1, 0, 0, 1, 0, 0]),
            ("坤 all moving", [0, 0, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1]),
            ("one moving line", [1, 0, 0, 1, 1, 0], [0, 0, 0, 0, 1, 0]),
            ("a line that is neither refused", [2, 0, 0, 1, 1, 0], [0, 0, 0, 0, 0, 0]),
        };
        JsonNode? kept = null;
        foreach (var (name, lines, moving) in casts)
        {
            var request = new JsonObject();
            for (var i = 0; i < 6; i++) request[$"l{i + 1}"] = lines[i];
            for (var i = 0; i < 6; i++) request[$"c{i + 1}"] = moving[i];
            request["uid"] = account.Id;
            request["locale"] = locale;
            var reply = await PostAsync("intrepretGua", $"{name} {locale}", request.ToJsonString(Readable), account);
            if (name.StartsWith("既济", StringComparison.Ordinal)) kept = JsonNode.Parse(reply)!["result"];
        }
        return kept!;
    }

    private async Task NamesAsync(Account account, string locale)
    {
        foreach (var (surname, given) in new[] { ("毛", "泽东"), ("李", "明"), ("诸葛", "亮"), ("張", "小平"), ("Smith", "😀"), ("王", "") })
            await PostAsync("name_get_name_data", $"{surname}{given} {locale}", Json(new { surname, givenname = given, uid = account.Id, locale, report_id = "" }), account);
        foreach (var surname in new[] { "王", "欧阳", "", "xyz" })
            await PostAsync("name_get_combination", $"surname '{surname}' {locale}", Json(new { surname, uid = account.Id, locale }), account);
        foreach (var (surname, combine) in new[] { ("王", "9+2+B"), ("李", "7+8+A"), ("王", "nonsense") })
            await PostAsync("name_get_characters", $"{surname} {combine} {locale}", Json(new { surname, combine, uid = account.Id, locale }), account);
    }

    private async Task CalendarAsync(Account account, string locale)
    {
        foreach (var (year, month) in new[] { (2024, 9), (2027, 1), (1984, 2), (2033, 12), (1899, 12), (2024, 13) })
            await PostAsync("day_getDay", $"{year}-{month} {locale}", Json(new { year_b = year, month_b = month, uid = account.Id, locale }), account);
    }

    private async Task ChatAsync(Account account, string locale)
    {
        var questions = new[]
        {
            "What is my Four Pillars chart?", "Which direction is good for my desk?", "Is today a good day to move house?",
            "我的八字怎么样", "帮我起个名字", "風水怎麼看", "I want to cast the I Ching", "hello", "",
            // Questions the tools' engines answer, with their facts.
            "Which day next month is good for moving house?", "2027年五黄在哪里", "李思慧这个名字好不好",
        };
        foreach (var question in questions)
            await PostAsync("message", $"'{question}' {locale}", Json(new { _id = account.Id, message = question, uid = account.Id, locale }), account);
        // Today in the asker's zone: 06:00 UTC is still the evening before in Los Angeles.
        await PostAsync("message", $"today in a zone {locale}",
            Json(new { _id = account.Id, message = "What does the almanac say for today?", uid = account.Id, locale, tz = "America/Los_Angeles" }), account);
    }

    private async Task DocumentsAsync(Account account, string locale)
    {
        await PostAsync("get_goal", $"no goal yet {locale}", Json(new { uid = account.Id }), account);
        await PostAsync("update_goal", $"a goal {locale}", Json(new { uid = account.Id, goal = """{"title":"Run a marathon","tasks":[{"name":"Train","done":false}]}""" }), account);
        await PostAsync("get_goal", $"the goal {locale}", Json(new { uid = account.Id }), account);
        await PostAsync("get_habit", $"no habit yet {locale}", Json(new { uid = account.Id }), account);
        await PostAsync("update_habit", $"a habit {locale}", Json(new { uid = account.Id, habit = """[{"name":"Read","days":[1,0,1]}]""" }), account);
        await PostAsync("get_habit", $"the habit {locale}", Json(new { uid = account.Id }), account);
        await PostAsync("get_goal", $"someone else's goal {locale}", Json(new { uid = "someone-else" }), account);
    }

    private async Task ReportsAsync(Account account, string locale, JsonNode reading)
    {
        var serials = new List<string>();
        async Task Order(string endpoint, string caseName, string request)
        {
            var reply = await PostAsync(endpoint, $"{caseName} {locale}", request, account);
            if (JsonNode.Parse(reply)!["serial"] is JsonValue serial && (string)serial! is { Length: > 0 } text)
            {
                _identifiers.Add((text, $"<{locale} serial {serials.Count + 1}>"));
                serials.Add(text);
            }
            // Orders apart in time, so that the list of reports has one order whatever their random ids; all of them
            // well within the preparation delay, so that none is written before the clock is moved on below.
            Service.Clock.Advance(TimeSpan.FromMilliseconds(100));
        }

        var birth = Json(new { year = 1990, month = 5, day = 21, hour = 14, minute = 30, gender = 0, uid = account.Id, locale });
        await Order("bazi_rp", "Four Pillars report", birth);
        await Order("bazi_rp", "Four Pillars report of 1850 refused", Json(new { year = 1850, month = 5, day = 21, hour = 14, minute = 30, gender = 0, uid = account.Id, locale }));
        await Order("house_rp", "house report", Json(new { persons = new[] { new { year = 1980, gender = 1 }, new { year = 1982, gender = 0 } }, facing = 123.4f, uid = account.Id, locale }));
        await Order("house_rp", "house report without members", Json(new { persons = Array.Empty<object>(), facing = 200f, uid = account.Id, locale }));
        await Order("fstar_rp", "Flying Stars report", Json(new { facing = 180f, year = 2010, uid = account.Id, locale }));
        await Order("yi_rp", "I Ching report", $$"""{"div":{{reading.ToJsonString(Readable)}},"selection":"wealth","uid":"{{account.Id}}","locale":"{{locale}}"}""");
        await Order("yi_rp", "I Ching report of an unknown topic refused", $$"""{"div":{{reading.ToJsonString(Readable)}},"selection":"weather","uid":"{{account.Id}}","locale":"{{locale}}"}""");
        await Order("name_rp", "name report", Json(new { surname = "李", gender = 0, father = "李明", mother = "王芳", year = 2024, month = 5, day = 20, hour = 9, uid = account.Id, locale }));
        await Order("name_rp", "name report of an unknown surname refused", Json(new { surname = "xyz", gender = 0, father = "", mother = "", year = 2024, month = 5, day = 20, hour = 9, uid = account.Id, locale }));

        Service.Clock.Advance(PreparationDelay);
        var reports = (await WrittenAsync(account, locale, serials.Count)).OrderBy(r => serials.IndexOf((string)r["serial"]!)).ToList();
        foreach (var report in reports)
        {
            var id = (string)report["_id"]!;
            var code = (string)report["fstype"]!;
            _identifiers.Add((id, $"<{locale} report {code} {serials.IndexOf((string)report["serial"]!) + 1}>"));
            var got = await PostAsync("get_report_by_id", $"{code} {locale}", Json(new { uid = account.Id, _id = id, locale }), account);
            Transcript("get_report_by_id").AddText($"{code} {locale}: the written report", (string)JsonNode.Parse(got)!["report"]!["output_data"]!);
            if (code == "NAME_RP")
                await PostAsync("report_name_get_name_data", $"a name of the report {locale}",
                    Json(new { surname = "李", givenname = "思慧", uid = account.Id, locale, report_id = id }), account);
        }
        await PostAsync("report_name_get_name_data", $"no such report {locale}", Json(new { surname = "李", givenname = "明", uid = account.Id, locale, report_id = "nothing" }), account);

        // A follow-up: the Four Pillars report written again for the birth the answer gives.
        var bazi = reports.First(r => (string)r["fstype"]! == "BAZI_RP");
        var baziId = (string)bazi["_id"]!;
        await PostAsync("reply_report", $"a new birth {locale}", Json(new { uid = account.Id, _id = baziId, message = "1984-02-04 23:15", locale }), account);
        await PostAsync("reply_report", $"no such report {locale}", Json(new { uid = account.Id, _id = "nothing", message = "hello", locale }), account);
        Service.Clock.Advance(PreparationDelay);
        await WrittenAsync(account, locale, serials.Count);
        var again = await PostAsync("get_report_by_id", $"BAZI_RP after the follow-up {locale}", Json(new { uid = account.Id, _id = baziId, locale }), account);
        Transcript("get_report_by_id").AddText($"BAZI_RP after the follow-up {locale}: the written report", (string)JsonNode.Parse(again)!["report"]!["output_data"]!);
        await PostAsync("list_report_by_user", $"every report {locale}", Json(new { uid = account.Id, locale }), account);
    }

    private async Task FaceAsync(Account account, string locale)
    {
        var fname = $"{account.Id}_20270104140000.png";
        await UploadAsync($"astronaut {locale}", locale, fname, account, TestPhotos.Bytes("astronaut.png"));
        await UploadAsync($"a photo without a face {locale}", locale, $"{account.Id}_20270104140100.png", account, TestPhotos.Bytes("coffee.png"));
        await UploadAsync($"not a picture {locale}", locale, $"{account.Id}_20270104140200.png", account, "not a picture"u8.ToArray());

        var order = await PostAsync("face_rp", $"face report {locale}", Json(new { fname, uid = account.Id, left_switch = 1, locale, image = "" }), account);
        var serial = (string)JsonNode.Parse(order)!["serial"]!;
        _identifiers.Add((serial, $"<{locale} face serial>"));
        await PostAsync("face_rp", $"face report of a photo never sent {locale}", Json(new { fname = $"{account.Id}_20270104150000.png", uid = account.Id, left_switch = 0, locale, image = "" }), account);
        Service.Clock.Advance(PreparationDelay);
        var reports = await WrittenAsync(account, locale, 0);
        var face = reports.Single(r => (string)r["serial"]! == serial);
        var id = (string)face["_id"]!;
        _identifiers.Add((id, $"<{locale} report FACE_RP>"));
        var got = await PostAsync("face_rp", $"the face report {locale}", Json(new { uid = account.Id, _id = id, locale }), account, endpointOverride: "get_report_by_id");
        Transcript("face_rp").AddText($"the face report {locale}: the written report", (string)JsonNode.Parse(got)!["report"]!["output_data"]!);
    }

    private async Task SignOutAsync(Account account, string locale)
    {
        await PostAsync("logout_user", $"sign-out {locale}", Json(new { locale }), account);
        await PostAsync("logout_user", $"sign-out again {locale}", Json(new { locale }), account);
        await PostAsync("get_goal", $"after sign-out {locale}", Json(new { uid = account.Id }), account);
    }

    /// <summary>The user's reports once every one of them has been written or has asked its question.</summary>
    private async Task<List<JsonNode>> WrittenAsync(Account account, string locale, int atLeast)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var reply = await Api.PostJsonAsync("list_report_by_user", Tagged(Json(new { uid = account.Id, locale })), account.Token);
            var reports = JsonNode.Parse(reply.Text)!["reports"]!.AsArray().Select(r => r!).ToList();
            if (reports.Count >= atLeast && reports.All(r => (int)r["processed"]! != 0)) return reports;
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("reports stayed unwritten: " + reply.Text);
            await Task.Delay(20);
        }
    }

    private async Task UploadAsync(string caseName, string locale, string fname, Account account, byte[] photo)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(Tag(locale)), "locale" },
            { new StringContent(fname), "fname" },
            { new StringContent(account.Id), "uid" },
        };
        var file = new ByteArrayContent(photo);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "file1", fname);
        var reply = await Api.PostAsync("face", form, account.Token);
        Transcript("face").Add(caseName, $"multipart: locale={locale} fname={fname} uid={account.Id} file1={photo.Length} bytes",
            (int)reply.Status, Untagged(reply.Text));
    }

    private async Task<string> PostAsync(string endpoint, string caseName, string request, Account? account, string? endpointOverride = null)
    {
        var reply = await Api.PostJsonAsync(endpointOverride ?? endpoint, Tagged(request), account?.Token);
        var text = Untagged(reply.Text);
        Transcript(endpoint).Add(caseName, request, (int)reply.Status, text);
        return text;
    }

    /// <summary>The tag a language is sent as.</summary>
    private string Tag(string locale) => tags?.GetValueOrDefault(locale) ?? locale;

    /// <summary>A request with each <c>locale</c> in it written as the tag the script sends.</summary>
    private string Tagged(string request)
    {
        if (tags is null) return request;
        foreach (var (code, tag) in tags) request = request.Replace($"\"locale\":\"{code}\"", $"\"locale\":\"{tag}\"", StringComparison.Ordinal);
        return request;
    }

    /// <summary>A reply with each tag the script sent, where the reply repeats it, written back as its code.</summary>
    private string Untagged(string reply)
    {
        if (tags is null) return reply;
        foreach (var (code, tag) in tags)
            reply = reply.Replace($"\"{tag}\"", $"\"{code}\"", StringComparison.Ordinal).Replace($"\\\"{tag}\\\"", $"\\\"{code}\\\"", StringComparison.Ordinal);
        return reply;
    }

    private ReplyTranscript Transcript(string endpoint)
    {
        if (!_transcripts.TryGetValue(endpoint, out var transcript)) _transcripts[endpoint] = transcript = new ReplyTranscript();
        return transcript;
    }

    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Json(object value) => JsonSerializer.Serialize(value, Readable);

    private static string WithUser(string json, Account account, string locale)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        node["uid"] = account.Id;
        node["locale"] = locale;
        return node.ToJsonString(Readable);
    }
}
