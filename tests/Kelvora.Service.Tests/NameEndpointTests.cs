using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class NameEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task A_signed_in_user_gets_an_analysis_and_both_selection_lookups()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var name = await api.PostAsync<M_Name_I, M_Name_O>("name_get_name_data",
            new M_Name_I { surname = "毛", givenname = "泽东", uid = user.Id, locale = "zh" }, user.Token);
        Assert.Equal((0, ""), (name.statusCode, name.result.err));
        Assert.Equal((5, 21, 25, 9, 29), (name.result.tin_ge, name.result.ren_ge, name.result.di_ge, name.result.out_ge, name.result.tt_ge));
        Assert.Equal(["澤", "東"], name.result.given_trad);

        var combinations = await api.PostAsync<M_Combination_I, M_Combination_O>("name_get_combination",
            new M_Combination_I { surname = "王", uid = user.Id, locale = "en" }, user.Token);
        Assert.Contains(combinations.result.cs, c => c.c == "9+2+B");

        var characters = await api.PostAsync<M_CombinationCharacters_I, M_Combination_O>("name_get_characters",
            new M_CombinationCharacters_I { surname = "王", combine = "9+2+B", uid = user.Id, locale = "en" }, user.Token);
        Assert.NotEmpty(characters.result.ch1);
        Assert.Contains(characters.result.ch2, c => c.n == "力");
    }

    [Fact]
    public async Task A_name_that_is_not_chinese_gets_its_reason_not_a_server_error()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var reply = await api.PostJsonAsync("name_get_name_data",
            new M_Name_I { surname = "Smith", givenname = "😀", uid = user.Id, locale = "en" }.ToJson(), user.Token);
        var name = reply.As<M_Name_O>();
        Assert.Equal(0, name.statusCode);
        Assert.Equal(("Smith", "😀"), (name.result.sur, name.result.given));
        Assert.Contains("is not a Chinese character", name.result.err);
    }

    [Theory]
    [InlineData("name_get_name_data")]
    [InlineData("name_get_combination")]
    [InlineData("name_get_characters")]
    public async Task The_name_tools_need_a_sign_in_and_the_callers_own_id(string endpoint)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var owner = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var body = $$"""{"surname":"王","givenname":"明","combine":"9+2+B","uid":"{{owner.Id}}"}""";

        Assert.Equal(401, (await api.PostJsonAsync(endpoint, body)).AssertRefused().statusCode);
        Assert.Equal(403, (await api.PostJsonAsync(endpoint, body, other.Token)).AssertRefused().statusCode);
        Assert.Equal(0, (await api.PostJsonAsync(endpoint, body, owner.Token)).As<M_Name_O>().statusCode);
    }
}
