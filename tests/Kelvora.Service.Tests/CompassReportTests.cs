using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using static Kelvora.Service.Tests.Infrastructure.ReportWorkerFixture;

namespace Kelvora.Service.Tests;

/// <summary>The Eight Mansions and Flying Stars report orders, written by the report worker.</summary>
public sealed class CompassReportTests(ReportWorkerFixture fixture) : IClassFixture<ReportWorkerFixture>
{
    private static h8h Member(int year, int gender) => new() { year = year, gender = gender };

    private static async Task<M_ReplyReport_O> ReplyAsync(TestService service, TestUser user, report asking, string message) =>
        await service.Api.PostAsync<M_ReplyReport_I, M_ReplyReport_O>("reply_report", new M_ReplyReport_I { uid = user.Id, _id = asking._id, message = message }, user.Token);

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_house_report_holds_the_eight_directions_and_each_member_against_the_house(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var ordered = new M_HouseRPR_I { persons = [Member(1980, 1), Member(1982, 0)], facing = 10f, uid = user.Id, locale = "en" };

        var order = await service.Api.PostAsync<M_HouseRPR_I, M_HouseRPR_O>("house_rp", ordered, user.Token);
        Assert.Equal(0, order.statusCode);
        var ready = await WrittenAsync(service, user, order.serial, 2);

        Assert.Equal("MANSION_RP", ready.fstype);
        Assert.Equal(ordered.ToJson(), ready.input_data);
        var content = House_result_O.CreateFromJSON(ready.output_data);
        Assert.Equal(8, content.h8.Length);
        Assert.Equal("S", content.h8[3].dir); // facing 10° sits at 190°, in the south
        Assert.Equal(8, content.h8.Select(h => h.dir).Distinct().Count());
        var house = (await service.Api.PostAsync<M_8H_I, M_8H_O>("house", new M_8H_I { degree = 10f, uid = user.Id, locale = "en" }, user.Token)).result;
        Assert.Equal(house.Select(h => h.ToJson()), content.h8.Select(h => h.ToJson()));

        Assert.Equal([(1980, 1), (1982, 0)], content.persons.Select(p => (p.year, p.gender)));
        foreach (var person in content.persons)
        {
            Assert.Matches("^[FH][1-4]$", person.fh);
            Assert.Equal(4, person.dir.Length);
            Assert.NotEmpty(person.gua.gua);
        }
        // A member's favourable directions and trigram are those the trigram tool finds for them.
        var alone = (await service.Api.PostAsync<M_8HH_I, M_8HG_O>("person_gua", new M_8HH_I { year = 1980, gender = 1, uid = user.Id, locale = "en" }, user.Token));
        Assert.Equal(alone.dir, content.persons[0].dir);
        Assert.Equal(alone.result.gua, content.persons[0].gua.gua);
        // Each member is read in words, and so is the household: 1980 (坤) and 1982 (乾), both West Group, in a 离 house.
        Assert.Equal(2, content.readings.Length);
        Assert.StartsWith("Your trigram is Kun, of the West Group; the house sits in Li", content.readings[0].fit);
        Assert.StartsWith("Your trigram is Qian, of the West Group; the house sits in Li", content.readings[1].fit);
        Assert.All(content.readings, r => Assert.All(new[] { r.good, r.bad, r.bed, r.desk, r.stove }, Assert.NotEmpty));
        Assert.Contains("No member belongs to the house's group (East Group)", content.summary);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_house_report_without_members_describes_the_house_and_one_with_an_unreadable_year_asks_for_the_household(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();

        var empty = await service.Api.PostAsync<M_HouseRPR_I, M_HouseRPR_O>("house_rp", new M_HouseRPR_I { facing = 95.5f, uid = user.Id }, user.Token);
        var house = House_result_O.CreateFromJSON((await WrittenAsync(service, user, empty.serial, 2)).output_data);
        Assert.Empty(house.persons);
        Assert.Equal(8, house.h8.Length);
        Assert.Empty(house.readings);
        Assert.StartsWith("The house sits in", house.summary);

        var ordered = new M_HouseRPR_I { persons = [Member(1980, 1), Member(1850, 0)], facing = 200f, uid = user.Id, locale = "zh" };
        var order = await service.Api.PostAsync<M_HouseRPR_I, M_HouseRPR_O>("house_rp", ordered, user.Token);
        var asking = await WrittenAsync(service, user, order.serial, 1);
        Assert.Contains("1850", Assert.Single(asking.messages).m);
        Assert.Contains("出生年份", asking.messages[0].m);

        Assert.Equal(0, (await ReplyAsync(service, user, asking, "1980 男，1985 女，2012 男")).statusCode);
        var ready = await WrittenAsync(service, user, order.serial, 2);
        Assert.Equal([(1980, 1), (1985, 0), (2012, 1)], House_result_O.CreateFromJSON(ready.output_data).persons.Select(p => (p.year, p.gender)));
        var completed = M_HouseRPR_I.CreateFromJSON(ready.input_data);
        Assert.Equal((200f, 3), (completed.facing, completed.persons.Length));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_flying_stars_report_is_the_chart_of_the_year_it_is_written_and_asks_for_a_building_year_it_cannot_use(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var ordered = new M_StarRPR_I { facing = 182.5f, year = 1998, uid = user.Id, locale = "en" };

        var order = await service.Api.PostAsync<M_StarRPR_I, M_StarRPR_O>("fstar_rp", ordered, user.Token);
        var ready = await WrittenAsync(service, user, order.serial, 2);
        Assert.Equal(("FLYSTAR_RP", ordered.ToJson()), (ready.fstype, ready.input_data));
        var thisYear = BeijingTime.FromUtc(service.Clock.GetUtcNow().UtcDateTime).Year;
        var chart = (await service.Api.PostAsync<M_FS_I, M_FS_O>("construct_fstars", new M_FS_I { year = 1998, degree = 182.5f, current = thisYear, uid = user.Id, locale = "en" }, user.Token)).result;
        Assert.Equal(chart.ToJson(), starResult.CreateFromJSON(ready.output_data).ToJson());

        var unusable = await service.Api.PostAsync<M_StarRPR_I, M_StarRPR_O>("fstar_rp", new M_StarRPR_I { facing = 182.5f, year = 1700, uid = user.Id, locale = "en" }, user.Token);
        var asking = await WrittenAsync(service, user, unusable.serial, 1);
        Assert.Contains("1864", asking.messages.Single().m);
        await ReplyAsync(service, user, asking, "It was built in 1998.");
        var answered = await WrittenAsync(service, user, unusable.serial, 2);
        Assert.Equal(1998, M_StarRPR_I.CreateFromJSON(answered.input_data).year);
        Assert.Equal(chart.ToJson(), starResult.CreateFromJSON(answered.output_data).ToJson());
    }

    [Fact]
    public async Task Orders_that_no_answer_could_mend_are_refused_and_not_stored()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var tooMany = new M_HouseRPR_I { persons = [.. Enumerable.Range(0, 31).Select(i => Member(1950 + i, i % 2))], uid = user.Id };

        foreach (var (endpoint, body) in new[]
                 {
                     ("house_rp", $$"""{"persons":[],"facing":"NaN","uid":"{{user.Id}}"}"""),
                     ("fstar_rp", $$"""{"facing":"Infinity","year":1998,"uid":"{{user.Id}}"}"""),
                     ("house_rp", tooMany.ToJson()),
                 })
            Assert.Equal(400, (await service.Api.PostJsonAsync(endpoint, body, user.Token)).AssertRefused().statusCode);
        var list = await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        Assert.Empty(list.reports);
    }
}
