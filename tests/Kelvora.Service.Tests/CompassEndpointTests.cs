using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class CompassEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task A_signed_in_user_gets_house_trigram_and_flying_stars_readings()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var house = await api.PostAsync<M_8H_I, M_8H_O>("house", new M_8H_I { degree = 10.5f, uid = user.Id, locale = "zh" }, user.Token);
        Assert.Equal(0, house.statusCode);
        Assert.Equal(8, house.result.Length);
        Assert.Equal(("S", "离", "F4"), (house.result[3].dir, house.result[3].gua_zh, house.result[3].level));

        var person = await api.PostAsync<M_8HH_I, M_8HG_O>("person_gua", new M_8HH_I { year = 1980, gender = 1, uid = user.Id }, user.Token);
        Assert.Equal(("坤", "SW"), (person.result.gua_zh, person.result.dir));

        var pair = await api.PostAsync<M_8HP_I, M_8HHP_O>("person_person",
            new M_8HP_I { year = 1985, gender = 0, year2 = 1980, gender2 = 1, uid = user.Id }, user.Token);
        Assert.Equal(("H2", "离", 4), (pair.result.fh, pair.result.gua.gua_zh, pair.result.dir.Length));

        var chart = await api.PostAsync<M_FS_I, M_FS_O>("construct_fstars",
            new M_FS_I { year = 2010, degree = 180, current = 2026, uid = user.Id, locale = "en" }, user.Token);
        Assert.Equal((0, 8, 9, "坐子向午"), (chart.statusCode, chart.result.build_period, chart.result.cur_period, chart.result.mtn.mtn_zh));
        Assert.Equal((8, 8), (chart.result.S.s, chart.result.S.f));
    }

    [Fact]
    public async Task Out_of_range_input_is_refused_in_the_callers_language()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var person = (await api.PostJsonAsync("person_gua", new M_8HH_I { year = 1850, gender = 1, uid = user.Id, locale = "zh" }.ToJson(), user.Token)).AssertRefused();
        Assert.Equal("出生年份必须在1900至2050之间。", person.error);
        (await api.PostJsonAsync("construct_fstars", new M_FS_I { year = 1800, degree = 1, current = 2025, uid = user.Id }.ToJson(), user.Token)).AssertRefused();
        // A bearing that is not a number reaches the service as a JSON literal.
        var house = await api.PostJsonAsync("house", $$"""{"degree":"NaN","uid":"{{user.Id}}","locale":"en"}""", user.Token);
        Assert.Equal("The bearing must be a number of degrees.", house.AssertRefused().error);
        (await api.PostJsonAsync("house", """{"degree":"north"}""", user.Token)).AssertRefused();
    }

    [Theory]
    [InlineData("house")]
    [InlineData("person_gua")]
    [InlineData("person_person")]
    [InlineData("construct_fstars")]
    public async Task Readings_need_a_sign_in_and_the_callers_own_id(string endpoint)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var owner = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var body = $$"""{"year":1990,"gender":1,"year2":1990,"gender2":0,"degree":90,"current":2025,"uid":"{{owner.Id}}"}""";

        Assert.Equal(401, (await api.PostJsonAsync(endpoint, body)).AssertRefused().statusCode);
        Assert.Equal(403, (await api.PostJsonAsync(endpoint, body, other.Token)).AssertRefused().statusCode);
    }
}
