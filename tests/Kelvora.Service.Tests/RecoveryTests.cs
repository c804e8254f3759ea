using System.Diagnostics;
using System.Text.RegularExpressions;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using MimeKit;

namespace Kelvora.Service.Tests;

public sealed partial class RecoveryTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Recovery_mail_carries_a_one_time_password_and_the_old_one_keeps_working(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var address = await SetAddressAsync(api, user);

        var reply = await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = "  " + address.ToUpperInvariant() });
        Assert.Equal(0, reply.statusCode);
        Assert.Equal(address.ToUpperInvariant(), reply.email);

        var (mailedName, resetPassword) = await ReadMailAsync(service.Options, address);
        Assert.Equal(user.Name, mailedName);
        Assert.NotEqual(user.Password, resetPassword);

        // Until the mailed password is used, the old one still signs in.
        Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
        var withReset = await api.LoginAsync(user.Name, resetPassword);
        Assert.Equal(0, withReset.statusCode);
        Assert.Equal(user.Id, withReset.user._id);
        Assert.Equal("", withReset.user.password);

        // Now the mailed password is the account's password.
        Assert.Equal(-1, (await api.LoginAsync(user.Name, user.Password)).statusCode);
        Assert.Equal(0, (await api.LoginAsync(user.Name, resetPassword)).statusCode);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_newer_recovery_mail_replaces_the_earlier_password(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync("zh-TW");
        var address = await SetAddressAsync(api, user);
        await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address });
        var (_, first) = await ReadMailAsync(service.Options, address, count: 1);
        await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address });
        var (_, second) = await ReadMailAsync(service.Options, address, count: 2);

        Assert.Equal(-1, (await api.LoginAsync(user.Name, first)).statusCode);
        Assert.Equal(0, (await api.LoginAsync(user.Name, second)).statusCode);
        // The account signed in with zh-TW last, so its mail is in Traditional Chinese.
        Assert.Contains("登入", (await WaitForMailAsync(service.Options, address, 2)).Subject);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Known_and_unknown_addresses_get_the_same_reply_and_only_a_known_one_gets_mail(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var known = await SetAddressAsync(api, await api.NewUserAsync());
        var unknown = $"{Guid.NewGuid():N}@example.com";

        var toUnknown = await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = unknown }.ToJson());
        var toKnown = await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = known }.ToJson());
        Assert.Equal(toKnown.Text.Replace(known, "ADDRESS"), toUnknown.Text.Replace(unknown, "ADDRESS"));
        Assert.Equal((0, known), (toKnown.As<M_Recover_O>().statusCode, toKnown.As<M_Recover_O>().email));

        // Mails go out in the order asked for: once the known address has its mail, the unknown one was passed over.
        await WaitForMailAsync(service.Options, known);
        Assert.Empty(MailsTo(service.Options, unknown));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Malformed_addresses_are_refused(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        foreach (var address in new[] { "", "   ", "no-at-sign", "a\u200b@example.com" })
            Assert.Equal(-6, (await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = address }.ToJson())).AssertRefused().statusCode);
    }

    [Fact]
    public async Task Recovery_mails_to_one_address_are_limited_per_hour_whether_or_not_it_has_an_account()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite,
            options => options.Limits.RecoveryPerEmail = new RateLimitOptions { Permits = 3, Window = TimeSpan.FromHours(1) });
        var api = service.Api;
        var known = await SetAddressAsync(api, await api.NewUserAsync());
        var unknown = $"{Guid.NewGuid():N}@example.com";

        foreach (var address in new[] { known, unknown })
        {
            for (var i = 0; i < 3; i++)
                Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address })).statusCode);
            // Case and blanks do not make another address.
            var limited = (await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = " " + address.ToUpperInvariant() }.ToJson())).AssertRefused();
            Assert.Equal(429, limited.statusCode);
            Assert.Matches(@"\d+ min", limited.error);
        }
        await WaitForMailAsync(service.Options, known, 3);
        Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = $"{Guid.NewGuid():N}@example.com" })).statusCode);
    }

    internal static async Task<string> SetAddressAsync(ApiClient api, TestUser user)
    {
        var address = $"{Guid.NewGuid():N}@example.com";
        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = user.Id, display_name = user.Name, email = address, password = "" }, user.Token);
        Assert.Equal(0, update.statusCode);
        return address;
    }

    /// <summary>The outbox mails to <paramref name="address"/>, oldest first.</summary>
    internal static List<MimeMessage> MailsTo(ServiceOptions options, string address) =>
        Directory.Exists(options.OutboxFolder())
            ? Directory.GetFiles(options.OutboxFolder(), "*.eml")
                .Select(file => (Written: File.GetLastWriteTimeUtc(file), Message: MimeMessage.Load(file)))
                .Where(mail => mail.Message.To.Mailboxes.Any(m => m.Address == address))
                .OrderBy(mail => mail.Written)
                .Select(mail => mail.Message)
                .ToList()
            : [];

    /// <summary>Recovery mails are sent after the reply: waits until <paramref name="count"/> have arrived and returns the last.</summary>
    internal static async Task<MimeMessage> WaitForMailAsync(ServiceOptions options, string address, int count = 1)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var mails = MailsTo(options, address);
            if (mails.Count >= count) return mails[count - 1];
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail($"{count} mail(s) to {address} expected, {mails.Count} arrived");
            await Task.Delay(20);
        }
    }

    internal static async Task<(string UserName, string Password)> ReadMailAsync(ServiceOptions options, string address, int count = 1)
    {
        var text = (await WaitForMailAsync(options, address, count)).TextBody ?? "";
        var match = MailFields().Match(text);
        Assert.True(match.Success, text);
        return (match.Groups["name"].Value.Trim(), match.Groups["password"].Value.Trim());
    }

    [GeneratedRegex(@"[：:]\s*(?<name>\S+)\s*\n[^\n]*[：:]\s*(?<password>\S+)")]
    private static partial Regex MailFields();
}
