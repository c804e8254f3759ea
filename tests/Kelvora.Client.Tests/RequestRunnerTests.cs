using System.Net;
using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests;

/// <summary>Replies reaching the service object, with the transport scripted per endpoint.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RequestRunnerTests : IDisposable
{
    private readonly ScriptedHandler _handler = new();
    private readonly ClientHarness _client;
    private int _bzHooks;

    public RequestRunnerTests()
    {
        _client = new ClientHarness(_handler);
    }

    public void Dispose() => _client.Dispose();

    private FSScript S => _client.S;

    private static string Chart(int year, int status = 0, bool withStatus = true) =>
        (withStatus ? "{\"statusCode\":" + status + "," : "{")
        + "\"result\":{\"input_year\":" + year + ",\"bz\":{\"zodiac_en\":\"Horse\"}},\"error\":\"bad date\"}";

    private async Task SignedIn()
    {
        await _client.SignedIn();
        S.reloadBz = () => _bzHooks++;
    }

    [Fact]
    public async Task A_chart_reply_is_stored_before_the_hook_runs()
    {
        await SignedIn();
        _handler.Reply("bazi", Chart(1984));
        int? seen = null;
        S.reloadBz = () => seen = S.bz?.input_year;

        S.getBZ(1984, 2, 2, 10, 1);
        await _client.Settle();

        Assert.Equal(1984, seen);
        Assert.Equal("Horse", S.bz!.bz.zodiac_en);
        var sent = M_BZ_I.CreateFromJSON(_handler.Sent.Single(r => r.Endpoint == "bazi").Body);
        Assert.Equal((1984, 2, 2, 10, 0, 1, "u1", "en"), (sent.year, sent.month, sent.day, sent.hour, sent.minute, sent.gender, sent.uid, sent.locale));
    }

    [Fact]
    public async Task A_refused_chart_shows_the_services_reason_keeps_the_previous_chart_and_reports_the_failure()
    {
        await SignedIn();
        var failures = 0;
        S.bzFailed = _ => failures++;
        _handler.Reply("bazi", Chart(1984));
        _handler.Reply("bazi", Chart(1990, status: 3));
        _handler.Reply("bazi", """{"statusCode":4,"error":""}""");
        _handler.Reply("bazi", "not json");

        S.getBZ(1984, 2, 2, 10, 1);
        await _client.Settle();
        for (var i = 0; i < 3; i++)
        {
            S.getBZ(1990, 2, 2, 10, 1);
            await _client.Settle();
        }

        Assert.Equal(1984, S.bz!.input_year);
        Assert.Equal(1984, S.bzRequest!.year); // the request stays paired with the chart it drew
        Assert.Equal(1, _bzHooks);
        // A refusal without a reason still gets the plain error toast; a reply that is no JSON only ends the wait.
        Assert.Equal([("e", "bad date"), ("e", "ERROR")], _client.Screen.Toasts);
        Assert.Equal(3, failures);
    }

    [Fact]
    public async Task A_reply_without_a_hook_or_without_statusCode_still_updates_the_cache()
    {
        await SignedIn();
        S.reloadBz = null;
        _handler.Reply("bazi", Chart(2001, withStatus: false));

        S.getBZ(2001, 1, 1, 0, 0);
        await _client.Settle();

        Assert.Equal(2001, S.bz!.input_year);
        Assert.Empty(_client.Screen.Shown);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"statusCode":"zero"}""")]
    [InlineData("""{"statusCode":0,"result":"text"}""")]
    public async Task A_reply_that_is_not_a_record_has_no_effect(string body)
    {
        await SignedIn();
        _handler.Reply("bazi", Chart(1984));
        S.getBZ(1984, 2, 2, 10, 1);
        await _client.Settle();
        _handler.Reply("bazi", body);

        S.getBZ(1999, 2, 2, 10, 1);
        await _client.Settle();

        Assert.Equal(1984, S.bz!.input_year);
        Assert.Equal(1, _bzHooks);
        Assert.Empty(_client.Screen.Shown);
    }

    [Fact]
    public async Task Transport_failures_are_silent_everywhere()
    {
        await SignedIn();
        _handler.Fail("bazi", HttpStatusCode.InternalServerError);
        _handler.Refuse("bazi_rp");
        _handler.Fail("day_getDay", HttpStatusCode.Unauthorized);
        var reportCallbacks = 0;

        S.getBZ(1984, 2, 2, 10, 1);
        S.bz_rpr(1984, 2, 2, 10, 1, _ => reportCallbacks++);
        S.getCal(2024, 2);
        await _client.Settle();

        Assert.Null(S.bz);
        Assert.Null(S.cal);
        Assert.Equal(0, _bzHooks);
        Assert.Equal(0, reportCallbacks);
        Assert.Empty(_client.Screen.Shown);
    }

    [Fact]
    public async Task The_runner_reports_transport_errors_as_minus_one_with_the_error_text()
    {
        await SignedIn();
        var results = new List<(int Code, string Text)>();
        using var http = new HttpClient(_handler, disposeHandler: false);
        _handler.Fail("bazi", HttpStatusCode.ServiceUnavailable);
        _handler.Refuse("house");
        _handler.Reply("message", """{"statusCode":0}""");

        foreach (var endpoint in new[] { "bazi", "house", "message" })
        {
            var request = ServiceRequest.Post(http, FSScript.URL + "api/fs/" + endpoint, [], S.postHeader, null);
            _client.Loop.StartCoroutine(S.WaitForRequest(request, (code, text) => results.Add((code, text))));
            await _client.Settle();
        }
        var broken = ServiceRequest.Post(http, "no address", [], S.postHeader, null);
        _client.Loop.StartCoroutine(S.WaitForRequest(broken, (code, text) => results.Add((code, text))));
        await _client.Settle();

        Assert.Equal((-1, "HTTP 503 Service Unavailable"), results[0]);
        Assert.Equal((-1, "Connection refused"), results[1]);
        Assert.Equal((0, """{"statusCode":0}"""), results[2]);
        Assert.Equal(-1, results[3].Code);
        Assert.Contains("no address", results[3].Text);
    }

    [Fact]
    public async Task Overlapping_chart_requests_leave_the_reply_handled_last()
    {
        await SignedIn();
        var first = _handler.HoldReply("bazi", Chart(1980));
        var second = _handler.HoldReply("bazi", Chart(1990));
        var seen = new List<int>();
        S.reloadBz = () => seen.Add(S.bz!.input_year);

        S.getBZ(1980, 1, 1, 0, 0);
        await _client.StepUntil(() => _handler.Sent.Count(r => r.Endpoint == "bazi") == 1);
        S.getBZ(1990, 1, 1, 0, 0);
        await _client.StepUntil(() => _handler.Sent.Count(r => r.Endpoint == "bazi") == 2);
        second.SetResult();
        await _client.StepUntil(() => seen.Count == 1);
        first.SetResult();
        await _client.Settle();

        Assert.Equal([1990, 1980], seen);
        Assert.Equal(1980, S.bz!.input_year);
    }

    [Fact]
    public async Task A_reply_after_the_screen_closed_updates_the_cache_without_calling_back()
    {
        await SignedIn();
        var reply = _handler.HoldReply("bazi", Chart(1984));
        S.getBZ(1984, 2, 2, 10, 1);
        await _client.StepUntil(() => _handler.Sent.Any(r => r.Endpoint == "bazi"));

        S.reloadBz = null;
        reply.SetResult();
        await _client.Settle();

        Assert.Equal(1984, S.bz!.input_year);
        Assert.Equal(0, _bzHooks);
    }

    [Fact]
    public async Task A_report_order_opens_the_thank_you_panel_and_then_calls_back()
    {
        await SignedIn();
        _handler.Reply("bazi_rp", """{"statusCode":0,"error":"","serial":"BZ-0042"}""");
        _handler.Reply("bazi_rp", """{"statusCode":2,"error":"quota","serial":""}""");
        var results = new List<int>();
        Action<int> callback = code =>
        {
            results.Add(code);
            _client.Screen.Shown.Add($"callback {code}");
        };

        S.bz_rpr(1984, 2, 2, 10, 1, callback);
        await _client.Settle();
        S.bz_rpr(1984, 2, 2, 10, 1, callback);
        await _client.Settle();

        Assert.Equal(["thanks BZ-0042", "callback 0", "toast e:quota", "callback -1"], _client.Screen.Shown);
    }

    [Fact]
    public async Task Toasts_and_the_thank_you_panel_are_dropped_on_a_screen_without_a_menu_bar()
    {
        await SignedIn();
        _client.Screen.HasMenuBar = false;
        _handler.Reply("bazi", Chart(1984, status: 3));
        _handler.Reply("bazi_rp", """{"statusCode":0,"serial":"BZ-1"}""");
        var results = new List<int>();

        S.getBZ(1984, 2, 2, 10, 1);
        S.bz_rpr(1984, 2, 2, 10, 1, results.Add);
        await _client.Settle();

        Assert.Equal([0], results);
        Assert.Empty(_client.Screen.Shown);
    }

    [Fact]
    public async Task Report_list_report_and_chat_errors_go_to_the_error_hook()
    {
        await SignedIn();
        var errors = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            _handler.Reply("list_report_by_user", """{"statusCode":1,"error":"list failed"}""");
            _handler.Reply("get_report_by_id", """{"statusCode":1,"error":"no such report"}""");
            _handler.Reply("message", """{"statusCode":1,"error":"chat down"}""");
        }
        _handler.Reply("message", """{"statusCode":0,"speech":"Try the I Ching.","intent":"Default Fallback Intent"}""");
        var chats = 0;
        S.reloadHelpMessage = () => chats++;
        _client.Device.TimeZoneId = "Asia/Tokyo";

        S.listReport();
        S.getReportById("r1");
        S.sendMessage("what now?");
        await _client.Settle();
        S.reloadError = (type, message) => errors.Add(type + ":" + message);
        S.listReport();
        S.getReportById("r1");
        S.sendMessage("what now?");
        await _client.Settle();
        S.sendMessage("what now?");
        await _client.Settle();

        Assert.Empty(_client.Screen.Shown);
        Assert.Equal(["e:chat down", "e:list failed", "e:no such report"], errors.Order());
        Assert.Equal(1, chats);
        Assert.Equal("Try the I Ching.", S.chatMessage!.speech);
        var message = M_Message_I.CreateFromJSON(_handler.Sent.Last(r => r.Endpoint == "message").Body);
        Assert.Equal(("u1", "what now?", "u1", "en", "Asia/Tokyo"), (message._id, message.message, message.uid, message.locale, message.tz));
    }

    [Fact]
    public async Task Goal_and_habit_documents_are_cached_from_read_and_update()
    {
        await SignedIn();
        var hooks = new List<string>();
        S.reloadGoal = () => hooks.Add("goal " + S.goal!.goal);
        S.reloadHabit = () => hooks.Add("habit " + S.habit!.habit);
        _handler.Reply("update_goal", """{"goal":{"uid":"u1","goal":"[1]"},"statusCode":0}""");
        _handler.Reply("get_habit", """{"uid":"u1","habit":{"uid":"u1","habit":"[2]"},"statusCode":0}""");
        _handler.Reply("update_habit", """{"habit":{"uid":"u1","habit":"[3]"},"statusCode":5}""");

        S.updateGoal("[1]");
        await _client.Settle();
        S.getHabit();
        await _client.Settle();
        S.updateHabit("[3]");
        await _client.Settle();

        Assert.Equal(["goal [1]", "habit [2]"], hooks);
        Assert.Equal("[2]", S.habit!.habit);
        Assert.Equal([("e", "ERROR")], _client.Screen.Toasts);
        var update = M_Update_Goal_I.CreateFromJSON(_handler.Sent.Single(r => r.Endpoint == "update_goal").Body);
        Assert.Equal(("u1", "[1]"), (update.uid, update.goal));
    }

    [Fact]
    public async Task Every_request_carries_the_json_header_and_after_sign_in_the_bearer_token()
    {
        await SignedIn();
        _handler.Reply("bazi", Chart(1984));
        S.getBZ(1984, 2, 2, 10, 1);
        await _client.Settle();

        Assert.Equal(["Content-Type"], S.postHeader.Keys);
        Assert.Equal("application/json", S.postHeader["Content-Type"]);
        Assert.All(_handler.Sent, r => Assert.Equal("application/json", r.ContentType));
        Assert.Null(_handler.Sent.First(r => r.Endpoint == "create_user").Authorization);
        Assert.Equal("Bearer tok-1", _handler.Sent.Single(r => r.Endpoint == "bazi").Authorization);
        Assert.True(S.IsAuthorized);
    }
}
