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
        Assert.Equal(address, reply.email);

        var (mailedName, resetPassword) = ReadLatestMail(service.Options, address);
        Assert.Equal(user.Name, mailedName);
        Assert.NotEqual(user.Password, resetPassword);

        // Until the mailed password is used, the old one still signs in.
        Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
        var withReset = await api.LoginAsync(user.Name, resetPassword);
        Assert.Equal(0, withReset.statusCode);
        Assert.Equal(user.Id, withReset.user._id);
        Assert.Equal(resetPassword, withReset.user.password);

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
        var (_, first) = ReadLatestMail(service.Options, address);
        await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address });
        var (_, second) = ReadLatestMail(service.Options, address);

        Assert.Equal(-1, (await api.LoginAsync(user.Name, first)).statusCode);
        Assert.Equal(0, (await api.LoginAsync(user.Name, second)).statusCode);
        // The account signed in with zh-TW last, so its mail is in Traditional Chinese.
        Assert.Contains("登入", LatestMail(service.Options, address).Subject);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Unknown_or_malformed_addresses_are_refused(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        foreach (var (address, code) in new[] { ($"{Guid.NewGuid():N}@example.com", -7), ("", -7), ("no-at-sign", -6) })
            Assert.Equal(code, (await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = address }.ToJson())).AssertRefused().statusCode);
    }

    internal static async Task<string> SetAddressAsync(ApiClient api, TestUser user)
    {
        var address = $"{Guid.NewGuid():N}@example.com";
        var update = await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user",
            new M_UpdateUser_I { _id = user.Id, display_name = user.Name, email = address, password = "" }, user.Token);
        Assert.Equal(0, update.statusCode);
        return address;
    }

    internal static MimeMessage LatestMail(ServiceOptions options, string address)
    {
        var mails = Directory.GetFiles(options.OutboxFolder(), "*.eml")
            .Select(file => (File.GetLastWriteTimeUtc(file), Message: MimeMessage.Load(file)))
            .Where(mail => mail.Message.To.Mailboxes.Any(m => m.Address == address))
            .OrderBy(mail => mail.Item1)
            .ToList();
        Assert.NotEmpty(mails);
        return mails[^1].Message;
    }

    internal static (string UserName, string Password) ReadLatestMail(ServiceOptions options, string address)
    {
        var text = LatestMail(options, address).TextBody ?? "";
        var match = MailFields().Match(text);
        Assert.True(match.Success, text);
        return (match.Groups["name"].Value.Trim(), match.Groups["password"].Value.Trim());
    }

    [GeneratedRegex(@"[：:]\s*(?<name>\S+)\s*\n[^\n]*[：:]\s*(?<password>\S+)")]
    private static partial Regex MailFields();
}
