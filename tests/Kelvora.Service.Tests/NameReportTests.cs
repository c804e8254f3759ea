using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using static Kelvora.Service.Tests.Infrastructure.ReportWorkerFixture;

namespace Kelvora.Service.Tests;

/// <summary>The name report: its order, its generation by the report worker, and the lookup of its owner.</summary>
public sealed class NameReportTests(ReportWorkerFixture fixture) : IClassFixture<ReportWorkerFixture>
{
    private static M_NameRPR_I Order(TestUser user, string surname = "李") => new()
    {
        surname = surname, gender = 0, father = "李明", mother = "王芳", year = 2024, month = 5, day = 20, hour = 9, uid = user.Id, locale = "zh",
    };

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_name_report_holds_the_chart_the_wanted_elements_three_names_and_two_candidate_lists(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var ordered = Order(user, " 李 ");

        var order = await service.Api.PostAsync<M_NameRPR_I, M_NameRPR_O>("name_rp", ordered, user.Token);
        Assert.Equal(0, order.statusCode);
        var ready = await WrittenAsync(service, user, order.serial);

        Assert.Equal("NAME_RP", ready.fstype);
        var kept = M_NameRPR_I.CreateFromJSON(ready.input_data);
        Assert.Equal(("李", "李明", "王芳", 2024, 0), (kept.surname, kept.father, kept.mother, kept.year, kept.gender));

        var content = NameRP.CreateFromJSON(ready.output_data);
        var chart = await service.Api.PostAsync<M_BZ_I, M_BZ_O>("bazi",
            new M_BZ_I { year = 2024, month = 5, day = 20, hour = 9, gender = 0, uid = user.Id, locale = "zh" }, user.Token);
        Assert.Equal(chart.result.bz.day_s.k + chart.result.bz.hour_b.k, content.bz.bz.day_s.k + content.bz.bz.hour_b.k);
        Assert.Equal(chart.result.bz.favourable.Take(2), new[] { content.ele1, content.ele2 }.Where(e => e >= 0));

        NameResult[] names = [content.name1, content.name2, content.name3];
        Assert.All(names, n => Assert.Equal(("", "李", 2), (n.err, n.sur, n.given.Length)));
        Assert.Equal(3, names.Select(n => n.given).Distinct().Count());
        Assert.Contains(content.ele1, content.name1.given_ele);
        Assert.All(new[] { content.name1_trans, content.name2_trans, content.name3_trans }, t => Assert.StartsWith("「", t));
        Assert.StartsWith("Lǐ ", content.name1_en);
        Assert.NotEmpty(content.ch1);
        Assert.NotEmpty(content.ch2);

        // The owner analyses a name of their own with the report; nobody else may.
        var own = await service.Api.PostAsync<M_Name_I, M_Name_O>("report_name_get_name_data",
            new M_Name_I { surname = "李", givenname = content.ch1[0].n + content.ch2[0].n, uid = user.Id, locale = "zh", report_id = ready._id }, user.Token);
        Assert.Equal((0, ""), (own.statusCode, own.result.err));
        Assert.Equal(content.ch1[0].n + content.ch2[0].n, own.result.given);

        var other = await service.Api.NewUserAsync();
        var stranger = await service.Api.PostJsonAsync("report_name_get_name_data",
            new M_Name_I { surname = "李", givenname = "明", uid = other.Id, locale = "en", report_id = ready._id }.ToJson(), other.Token);
        Assert.Equal(404, stranger.AssertRefused().statusCode);
    }

    [Fact]
    public async Task A_name_lookup_needs_a_name_report_of_ones_own()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var bazi = await service.Api.PostAsync<M_BZ_I, M_BzRPR_O>("bazi_rp",
            new M_BZ_I { year = 1990, month = 5, day = 21, hour = 14, gender = 1, uid = user.Id, locale = "en" }, user.Token);
        var list = await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        var baziId = list.reports.Single(r => r.serial == bazi.serial)._id;

        foreach (var id in new[] { "", "no-such-report", baziId })
        {
            var reply = await service.Api.PostJsonAsync("report_name_get_name_data",
                new M_Name_I { surname = "王", givenname = "明", uid = user.Id, locale = "en", report_id = id }.ToJson(), user.Token);
            Assert.Equal(404, reply.AssertRefused().statusCode);
        }
    }

    [Theory]
    [InlineData("Smith", 2024, 5, "is not a Chinese character")]
    [InlineData("欧阳王", 2024, 5, "one or two Chinese characters")]
    [InlineData("  ", 2024, 5, "one or two Chinese characters")]
    [InlineData("李", 1850, 5, "1900")]
    [InlineData("李", 2024, 13, "month")]
    public async Task An_order_that_cannot_be_written_is_refused_and_not_stored(string surname, int year, int month, string reason)
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var ordered = Order(user, surname);
        (ordered.year, ordered.month, ordered.locale) = (year, month, "en");

        var refusal = (await service.Api.PostJsonAsync("name_rp", ordered.ToJson(), user.Token)).AssertRefused();
        Assert.Contains(reason, refusal.error, StringComparison.OrdinalIgnoreCase);
        var list = await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        Assert.Empty(list.reports);
    }
}
