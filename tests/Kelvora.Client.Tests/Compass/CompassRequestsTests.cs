using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Compass;

/// <summary>The compass operations of the service object: what they send and what their replies leave in the cache.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CompassRequestsTests : IDisposable
{
    private readonly ScriptedHandler _handler = new();
    private readonly ClientHarness _client;

    public CompassRequestsTests() => _client = new ClientHarness(_handler);

    public void Dispose() => _client.Dispose();

    private FSScript S => _client.S;

    private string Body(string endpoint) => _handler.Sent.Single(r => r.Endpoint == endpoint).Body;

    [Fact]
    public async Task A_house_reading_sends_the_bearing_and_stores_the_eight_directions()
    {
        await _client.SignedIn();
        _handler.Reply("house", """{"statusCode":0,"result":[{"dir":"E"},{"dir":"SE"},{"dir":"S"},{"dir":"N","gua_zh":"坎"}]}""");
        var hooks = 0;
        S.reload8h = () => hooks++;

        S.get8House(123.25f);
        await _client.Settle();

        Assert.Equal("""{"degree":123.25,"uid":"u1","locale":"en"}""", Body("house"));
        Assert.Equal(("N", "坎"), (S.h8_result![3].dir, S.h8_result[3].gua_zh));
        Assert.Equal(1, hooks);
    }

    [Fact]
    public async Task The_first_persons_trigram_is_asked_with_an_empty_sitting()
    {
        await _client.SignedIn();
        _handler.Reply("person_gua", """{"statusCode":0,"result":{"gua_zh":"坤","l1":0},"dir":["NE","NW","W","SW"]}""");
        var hooks = 0;
        S.reloadh8p1 = () => hooks++;

        S.getGua(1980, 1);
        await _client.Settle();

        Assert.Equal("""{"year":1980,"gender":1,"sit":"","uid":"u1","locale":"en"}""", Body("person_gua"));
        Assert.Equal("坤", S.h8p_result!.gua_zh);
        Assert.Equal(["NE", "NW", "W", "SW"], S.h8p_dir);
        Assert.Equal(1, hooks);
    }

    [Fact]
    public async Task A_rated_person_is_appended_with_the_year_and_gender_that_were_sent()
    {
        await _client.SignedIn();
        _handler.Reply("person_person", """{"statusCode":0,"result":{"fh":"F3","dir":["S","N","E","SE"],"gua":{"gua_zh":"离"},"year":1,"gender":1}}""");
        _handler.Reply("person_person", """{"statusCode":0,"result":{"fh":"bogus","gua":{"gua_zh":"坎"}}}""");
        var hooks = 0;
        S.reloadh8p = () => hooks++;

        S.get8HousePersonToP(1985, 0, 1980, 1);
        await _client.Settle();
        S.get8HousePersonToP(1990, 1, 1980, 1);
        await _client.Settle();

        Assert.Equal("""{"year":1985,"gender":0,"year2":1980,"gender2":1,"uid":"u1","locale":"en"}""",
            _handler.Sent.First(r => r.Endpoint == "person_person").Body);
        Assert.Equal([(1985, 0, 6, "离"), (1990, 1, 0, "坎")], S.h8p.Select(p => (p.year, p.gender, p.star, p.h8.gua_zh)));
        Assert.Equal(["S", "N", "E", "SE"], S.h8p[0].dir);
        Assert.Equal(2, hooks);
    }

    [Fact]
    public async Task A_household_member_against_a_live_house_sends_nothing()
    {
        await _client.SignedIn();
        var before = _handler.Sent.Count;
        S.get8HousePerson(1980, 1, "N");
        await _client.Settle();
        Assert.Equal(before, _handler.Sent.Count);
        Assert.Empty(S.h8h);
    }

    [Fact]
    public async Task A_flying_stars_chart_sends_year_bearing_and_chart_year()
    {
        await _client.SignedIn();
        _handler.Reply("construct_fstars", """{"statusCode":0,"result":{"cur_year":2025,"S":{"s":8,"f":8}}}""");
        var hooks = 0;
        S.reloadStar = () => hooks++;

        S.getFStars(2010, 180.5f, 2025);
        await _client.Settle();

        Assert.Equal("""{"year":2010,"degree":180.5,"current":2025,"uid":"u1","locale":"en"}""", Body("construct_fstars"));
        Assert.Equal((2025, 8), (S.fs_result!.cur_year, S.fs_result.S.f));
        Assert.Equal(1, hooks);
    }

    [Fact]
    public async Task Service_errors_show_their_reason_keep_the_previous_results_and_tell_the_screen()
    {
        await _client.SignedIn();
        _handler.Reply("house", """{"statusCode":0,"result":[{},{},{},{"dir":"W"}]}""");
        _handler.Reply("house", """{"statusCode":1,"error":"bad","result":[]}""");
        _handler.Reply("person_person", """{"statusCode":1,"error":"bad"}""");
        _handler.Reply("construct_fstars", """{"statusCode":1,"error":""}""");
        _handler.Refuse("person_gua");
        var hooks = 0;
        var failed = new List<(string, int)>();
        S.toolFailed = (endpoint, status) => failed.Add((endpoint, status));
        S.reload8h = () => hooks++;
        S.reloadh8p = () => hooks++;
        S.reloadStar = () => hooks++;

        S.get8House(1);
        await _client.Settle();
        S.get8House(2);
        S.get8HousePersonToP(1985, 0, 1980, 1);
        S.getFStars(2010, 1, 2025);
        await _client.Settle();
        S.getGua(1985, 1);
        await _client.Settle();

        Assert.Equal("W", S.h8_result![3].dir);
        Assert.Empty(S.h8p);
        Assert.Null(S.fs_result);
        Assert.Equal(1, hooks);
        // A refusal without a reason gets the plain error toast.
        Assert.Equal([("e", "bad"), ("e", "bad"), ("e", "ERROR")], _client.Screen.Toasts);
        // A request that got no reply is not told on screen, but the screen that waits for it hears of it.
        Assert.Equal([("house", 1), ("person_person", 1), ("construct_fstars", 1), ("person_gua", -1)], failed);
    }

    [Fact]
    public async Task A_star_report_order_opens_the_thank_you_panel_or_reports_a_failure()
    {
        await _client.SignedIn();
        _handler.Reply("fstar_rp", """{"statusCode":0,"serial":"FS-7"}""");
        _handler.Reply("fstar_rp", """{"statusCode":501,"error":"not available yet"}""");
        var codes = new List<int>();

        S.fstar_rpr(90.5f, 1999, codes.Add);
        await _client.Settle();
        S.fstar_rpr(90.5f, 1999, codes.Add);
        await _client.Settle();

        var orders = _handler.Sent.Where(r => r.Endpoint == "fstar_rp").Select(r => r.Body).ToList();
        Assert.Matches("""^\{"facing":90.5,"year":1999,"uid":"u1","locale":"en","request_id":"[0-9a-f]{32}"\}$""", orders[0]);
        // Each order has a key of its own.
        Assert.NotEqual(M_StarRPR_I.CreateFromJSON(orders[0]).request_id, M_StarRPR_I.CreateFromJSON(orders[1]).request_id);
        Assert.Equal([0, -1], codes);
        Assert.Equal(["thanks FS-7", "toast e:not available yet"], _client.Screen.Shown);
    }
}
