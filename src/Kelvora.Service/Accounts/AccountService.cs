using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Service.Api;
using Kelvora.Service.Mail;
using Kelvora.Service.Storage;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace Kelvora.Service.Accounts;

/// <summary>The outcome of an account operation: a reply code, the error text key, and what the reply carries.</summary>
public sealed record AccountOutcome(int Code, string ErrorKey = "", StoredUser? User = null, string Password = "", string Token = "")
{
    public bool Succeeded => Code == ReplyCodes.Ok;

    public static AccountOutcome Refused(int code, string errorKey) => new(code, errorKey);
}

/// <summary>
/// Accounts, sign-in and password recovery. Passwords are kept only as PBKDF2 hashes; a reply
/// carries a password only when the caller has just sent it or has just been given it.
/// </summary>
public sealed partial class AccountService(
    UserStore users, SessionStore sessions, ResetStore resets, PasswordHasher hasher,
    IMailSender mail, ServiceOptions options, TimeProvider clock, ILogger<AccountService> logger)
{
    public const int MinimumPasswordLength = 6;

    /// <summary>User names are unique through a database index, whose keys must stay short.</summary>
    public const int MaximumNameLength = 100;

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A new default account with a generated user name and password.</summary>
    public async Task<AccountOutcome> CreateDefaultAsync(CancellationToken ct)
    {
        var password = Secrets.NewPassword();
        var hash = hasher.Hash(password);
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var user = new StoredUser(Guid.NewGuid().ToString("N"), Secrets.NewUserName(), "", hash, IsDefault: true, Locale: "");
            if (await users.InsertAsync(user, Now, ct) == UserWriteResult.Saved)
                return new AccountOutcome(ReplyCodes.Ok, User: user, Password: password);
        }
        throw new InvalidOperationException("no free generated user name after 10 attempts");
    }

    /// <summary>
    /// Signs in with the account's password or with a pending recovery password; the latter
    /// then becomes the account's password. Either way a new bearer token is issued.
    /// </summary>
    public async Task<AccountOutcome> SignInAsync(string displayName, string password, string locale, CancellationToken ct)
    {
        var failed = AccountOutcome.Refused(ReplyCodes.SignInFailed, "sign_in_failed");
        if (string.IsNullOrWhiteSpace(displayName) || password.Length == 0) return failed;
        var user = await users.FindByNameAsync(displayName, ct);
        if (user is null) return failed;

        if (!PasswordHasher.Verify(password, user.PasswordHash))
        {
            var resetHash = await resets.FindValidAsync(user.Id, Now, ct);
            if (resetHash is null || !PasswordHasher.Verify(password, resetHash)) return failed;
            await users.AdoptResetPasswordAsync(user.Id, resetHash, ct);
        }

        var language = string.IsNullOrWhiteSpace(locale) ? user.Locale : ServiceTexts.Language(locale);
        if (language != user.Locale)
        {
            await users.SetLocaleAsync(user.Id, language, ct);
            user = user with { Locale = language };
        }

        var token = Secrets.NewToken();
        var now = Now;
        await sessions.CreateAsync(Secrets.TokenHash(token), user.Id, now, now + (long)options.TokenLifetime.TotalMilliseconds, ct);
        return new AccountOutcome(ReplyCodes.Ok, User: user, Password: password, Token: token);
    }

    /// <summary>The user a bearer token signs in, or null.</summary>
    public Task<string?> AuthenticateAsync(string token, CancellationToken ct) =>
        string.IsNullOrEmpty(token) ? Task.FromResult<string?>(null) : sessions.FindUserAsync(Secrets.TokenHash(token), Now, ct);

    /// <summary>
    /// Changes user name, e-mail address and (unless <paramref name="password"/> is empty) the
    /// password. An account stops being a default account once its owner sets a password.
    /// </summary>
    public async Task<AccountOutcome> UpdateAsync(string uid, string displayName, string email, string password, CancellationToken ct)
    {
        var name = displayName.Trim();
        var address = email.Trim();
        if (name.Length == 0) return AccountOutcome.Refused(ReplyCodes.NameEmpty, "name_empty");
        if (name.Length > MaximumNameLength) return AccountOutcome.Refused(ReplyCodes.NameTooLong, "name_too_long");
        if (address.Length > 0 && !IsEmailAddress(address)) return AccountOutcome.Refused(ReplyCodes.EmailInvalid, "email_invalid");
        var changesPassword = password.Length > 0;
        if (changesPassword && password.Trim().Length < MinimumPasswordLength)
            return AccountOutcome.Refused(ReplyCodes.PasswordTooShort, "password_too_short");

        var current = await users.FindByIdAsync(uid, ct);
        if (current is null) return AccountOutcome.Refused(ReplyCodes.NotSignedIn, "not_signed_in");
        var isDefault = current.IsDefault && !changesPassword;
        var result = await users.UpdateAsync(uid, name, address, changesPassword ? hasher.Hash(password) : null, isDefault, ct);
        return result switch
        {
            UserWriteResult.Saved => new AccountOutcome(ReplyCodes.Ok,
                User: current with { DisplayName = name, Email = address, IsDefault = isDefault },
                Password: changesPassword ? password : ""),
            UserWriteResult.NameTaken => AccountOutcome.Refused(ReplyCodes.NameTaken, "name_taken"),
            UserWriteResult.EmailTaken => AccountOutcome.Refused(ReplyCodes.EmailTaken, "email_taken"),
            _ => AccountOutcome.Refused(ReplyCodes.NotSignedIn, "not_signed_in"),
        };
    }

    /// <summary>
    /// Mails the account's user name and a one-time recovery password to its address. The
    /// recovery password is stored (hashed) before the mail goes out; the old password stays valid.
    /// </summary>
    public async Task<AccountOutcome> RecoverAsync(string email, CancellationToken ct)
    {
        var address = email.Trim();
        if (address.Length > 0 && !IsEmailAddress(address)) return AccountOutcome.Refused(ReplyCodes.EmailInvalid, "email_invalid");
        var user = address.Length == 0 ? null : await users.FindByEmailAsync(address, ct);
        if (user is null) return AccountOutcome.Refused(ReplyCodes.EmailUnknown, "email_unknown");

        var resetPassword = Secrets.NewPassword();
        var now = Now;
        await resets.ReplaceAsync(user.Id, hasher.Hash(resetPassword), now, now + (long)options.ResetPasswordLifetime.TotalMilliseconds, ct);
        try
        {
            await mail.SendAsync(RecoveryMail(user, resetPassword), ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "Recovery mail for account {Uid} could not be sent", user.Id);
            return AccountOutcome.Refused(ReplyCodes.MailFailed, "mail_failed");
        }
        return new AccountOutcome(ReplyCodes.Ok, User: user);
    }

    private MimeMessage RecoveryMail(StoredUser user, string resetPassword)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(options.Smtp.Sender));
        message.To.Add(MailboxAddress.Parse(user.Email));
        message.Subject = ServiceTexts.Get("recovery_subject", user.Locale);
        var hours = ((int)Math.Round(options.ResetPasswordLifetime.TotalHours)).ToString(CultureInfo.InvariantCulture);
        message.Body = new TextPart("plain")
        {
            Text = string.Format(CultureInfo.InvariantCulture, ServiceTexts.Get("recovery_body", user.Locale), user.DisplayName, resetPassword, hours),
        };
        return message;
    }

    public static bool IsEmailAddress(string address) =>
        address.Length <= 254 && EmailShape().IsMatch(address) && MailboxAddress.TryParse(address, out _);

    [GeneratedRegex(@"^[^@\s""(),:;<>\[\]\\]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+$")]
    private static partial Regex EmailShape();
}
