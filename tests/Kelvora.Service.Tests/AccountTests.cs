using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class AccountTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Default_account_signs_in_and_can_be_taken_over(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var created = await api.CreateUserAsync();
        Assert.True(created.is_default);
        Assert.NotEqual("", created._id);
        Assert.NotEqual("", created.display_name);
        Assert.True(created.password.Length >= 6);
        Assert.NotEqual(created.display_name, (await api.CreateUserAsync()).display_name);

        var login = await api.LoginAsync(created.display_name, created.password);
        Assert.Equal(0, login.statusCode);
        Assert.Equal(created._id, login.user._id);
        Assert.Equal(created.password, login.user.password);
        Assert.True(login.user.is_default);
        Assert.NotEqual("", login.token);

        var newName = "Mei " + Guid.NewGuid().ToString("N")[..8];
        var email = $"{Guid.NewGuid():N}@example.com";
        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = created._id, display_name = newName, email = email, password = "s3cret!" }, login.token);
        Assert.Equal(0, update.statusCode);
        Assert.Equal(newName, update.user.display_name);
        Assert.Equal(email, update.user.email);
        Assert.Equal("s3cret!", update.user.password);
        Assert.False(update.user.is_default);

        Assert.Equal(-1, (await api.LoginAsync(newName, created.password)).statusCode);
        Assert.Equal(-1, (await api.LoginAsync(created.display_name, created.password)).statusCode);
        var again = await api.LoginAsync(newName.ToUpperInvariant(), "s3cret!");
        Assert.Equal(0, again.statusCode);
        Assert.Equal(created._id, again.user._id);
        Assert.Equal(email, again.user.email);
        Assert.False(again.user.is_default);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Update_with_empty_password_keeps_the_old_one(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = user.Id, display_name = user.Name, email = "", password = "" }, user.Token);
        Assert.Equal(0, update.statusCode);
        Assert.Equal("", update.user.password);
        Assert.True(update.user.is_default);
        Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
    }

    // {taken-name} and {taken-email} stand for another account's name and address, {own-name} for the caller's,
    // {long-name} for one character more than a name may have.
    private static readonly (string Name, string Email, string Password, int Code)[] RefusedUpdates =
    [
        ("{taken-name}", "", "abcdef", -2),
        ("{own-name}", "{taken-email}", "abcdef", -3),
        ("{own-name}", "", "  12345  ", -4),
        ("{own-name}", "", "12345", -4),
        ("   ", "", "abcdef", -5),
        ("{long-name}", "", "abcdef", -9),
        ("{own-name}", "not-an-address", "abcdef", -6),
        ("{own-name}", "a@b", "abcdef", -6),
        ("{own-name}", "two@@example.com", "abcdef", -6),
    ];

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Refused_updates_leave_the_account_unchanged(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var other = await api.NewUserAsync();
        var otherEmail = $"{Guid.NewGuid():N}@example.com";
        Assert.Equal(0, (await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = other.Id, display_name = other.Name, email = otherEmail, password = "" }, other.Token)).statusCode);
        var user = await api.NewUserAsync();

        foreach (var (name, email, password, expected) in RefusedUpdates)
        {
            var request = new M_UpdateUser_I
            {
                _id = user.Id,
                display_name = name.Replace("{taken-name}", other.Name).Replace("{own-name}", user.Name).Replace("{long-name}", new string('n', 101)),
                email = email.Replace("{taken-email}", otherEmail.ToUpperInvariant()),
                password = password,
            };
            var reply = await api.PostJsonAsync("update_user", request.ToJson(), user.Token);
            Assert.Equal(expected, reply.AssertRefused().statusCode);
        }

        var login = await api.LoginAsync(user.Name, user.Password);
        Assert.Equal(0, login.statusCode);
        Assert.Equal("", login.user.email);
        Assert.True(login.user.is_default);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Sign_in_refusals(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        foreach (var (name, password) in new[] { (user.Name, "wrong-password"), (user.Name, ""), ("nobody-" + Guid.NewGuid().ToString("N"), "whatever"), ("", "") })
        {
            var reply = await api.PostJsonAsync("login_user", new M_LoginUser_I { display_name = name, password = password }.ToJson());
            var refusal = reply.AssertRefused();
            Assert.Equal(-1, refusal.statusCode);
            Assert.DoesNotContain("token", reply.Text);
        }
    }

    [Fact]
    public async Task Errors_speak_the_language_of_the_request()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        string ErrorIn(string locale) => new M_LoginUser_I { display_name = "nobody", password = "x", locale = locale }.ToJson();
        Assert.Equal("Wrong user name or password.", (await api.PostJsonAsync("login_user", ErrorIn("fr"))).AssertRefused().error);
        Assert.Equal("用户名或密码错误。", (await api.PostJsonAsync("login_user", ErrorIn("zh"))).AssertRefused().error);
        Assert.Equal("使用者名稱或密碼錯誤。", (await api.PostJsonAsync("login_user", ErrorIn("zh-TW"))).AssertRefused().error);
    }
}
