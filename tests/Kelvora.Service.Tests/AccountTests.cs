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
        // The password travels back only in the reply that made it.
        Assert.Equal("", login.user.password);
        Assert.True(login.user.is_default);
        Assert.NotEqual("", login.token);

        var newName = "Mei " + Guid.NewGuid().ToString("N")[..8];
        var email = $"{Guid.NewGuid():N}@example.com";
        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = created._id, display_name = newName, email = email, password = "s3cret!" }, login.token);
        Assert.Equal(0, update.statusCode);
        Assert.Equal(newName, update.user.display_name);
        Assert.Equal(email, update.user.email);
        Assert.Equal("", update.user.password);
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

    /// <summary>One character as a reader counts it, though four UTF-16 units: a thumbs-up with a skin tone.</summary>
    private const string Thumb = "\U0001F44D\U0001F3FD";

    // {taken-name} and {taken-email} stand for another account's name and address, {own-name} for the caller's,
    // {long-name} for one character more than a name may have.
    private static readonly (string Name, string Email, string Password, int Code)[] RefusedUpdates =
    [
        ("{taken-name}", "", "abcdef", -2),
        ("{taken-name-decomposed}", "", "abcdef", -2),
        ("a\u200bb", "", "abcdef", -10),
        ("  \u200b  ", "", "abcdef", -10),
        ("line\r\nbreak", "", "abcdef", -10),
        ("tab\there", "", "abcdef", -10),
        ("\u202egnp.exe", "", "abcdef", -10),
        ("{own-name}", "zero\u200bwidth@example.com", "abcdef", -6),
        ("{own-name}", "{taken-email}", "abcdef", -3),
        ("{own-name}", "", "  12345  ", -4),
        ("{own-name}", "", "12345", -4),
        ("   ", "", "abcdef", -5),
        ("{long-name}", "", "abcdef", -9),
        ("{long-thumbs}", "", "abcdef", -9),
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
        var otherName = "Zoë " + Guid.NewGuid().ToString("N")[..8];
        Assert.Equal(0, (await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = other.Id, display_name = otherName, email = otherEmail, password = "" }, other.Token)).statusCode);
        var user = await api.NewUserAsync();

        foreach (var (name, email, password, expected) in RefusedUpdates)
        {
            var request = new M_UpdateUser_I
            {
                _id = user.Id,
                display_name = name
                    .Replace("{taken-name-decomposed}", otherName.Normalize(System.Text.NormalizationForm.FormD))
                    .Replace("{taken-name}", otherName).Replace("{own-name}", user.Name).Replace("{long-name}", new string('n', 101))
                    .Replace("{long-thumbs}", string.Concat(Enumerable.Repeat(Thumb, 101))),
                email = email.Replace("{taken-email}", otherEmail.ToUpperInvariant()),
                password = password,
            };
            var reply = await api.PostJsonAsync("update_user", request.ToJson(), user.Token);
            Assert.True(expected == reply.AssertRefused().statusCode, $"{request.display_name} / {request.email}: {reply.Text}");
        }

        var login = await api.LoginAsync(user.Name, user.Password);
        Assert.Equal(0, login.statusCode);
        Assert.Equal("", login.user.email);
        Assert.True(login.user.is_default);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Names_are_kept_in_NFC_and_their_length_is_counted_in_characters(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        var composed = "Amélie " + Guid.NewGuid().ToString("N")[..8];
        var decomposed = composed.Normalize(System.Text.NormalizationForm.FormD);
        Assert.NotEqual(composed, decomposed);

        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = user.Id, display_name = "  " + decomposed + " ", email = "", password = "" }, user.Token);
        Assert.Equal((0, composed), (update.statusCode, update.user.display_name));
        foreach (var typed in new[] { composed, decomposed, composed.ToUpperInvariant() })
            Assert.Equal(0, (await api.LoginAsync(typed, user.Password)).statusCode);

        // A hundred characters are allowed, however many UTF-16 units they take (here 400).
        var other = await api.NewUserAsync();
        var thumbs = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = other.Id, display_name = string.Concat(Enumerable.Repeat(Thumb, 100)), email = "", password = "" }, other.Token);
        Assert.Equal(0, thumbs.statusCode);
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
