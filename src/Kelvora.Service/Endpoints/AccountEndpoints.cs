using Kelvora.Protocol;
using Kelvora.Service.Accounts;
using Kelvora.Service.Api;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Endpoints;

/// <summary>Account creation, sign-in and sign-out, account changes and password recovery.</summary>
public static class AccountEndpoints
{
    /// <summary>The body of "create_user" is "{}"; keys, if any, are ignored.</summary>
    private sealed class NoFields;

    public static void Map(EndpointTable table)
    {
        table.Open<NoFields>("create_user", async (_, call) =>
        {
            var outcome = await call.Get<AccountService>().CreateDefaultAsync(call.Aborted);
            return new M_CreateUser_O { user = ToWire(outcome.User!, outcome.Password) }.ToJsonByte();
        });

        table.Open<M_LoginUser_I>("login_user", async (request, call) =>
        {
            var outcome = await call.Get<AccountService>().SignInAsync(request.display_name, request.password, request.locale, call.ClientAddress, call.Aborted);
            if (!outcome.Succeeded) return Refuse(call, outcome);
            return new M_LoginUser_O { user = ToWire(outcome.User!, ""), token = outcome.Token }.ToJsonByte();
        });

        // Open to every caller and always answered with success: signing out a token that no
        // longer signs anyone in has nothing left to do, and a refusal would only invite a retry.
        table.Open<M_LogoutUser_I>("logout_user", async (_, call) =>
        {
            await call.Get<AccountService>().SignOutAsync(call.SessionId, call.Aborted);
            return new M_LogoutUser_O().ToJsonByte();
        });

        table.SignedIn<M_UpdateUser_I>("update_user", request => request._id, async (request, call) =>
        {
            var outcome = await call.Get<AccountService>().UpdateAsync(call.UserId, request.display_name, request.email, request.password, call.SessionId,
                call.ClientAddress, call.Aborted);
            if (!outcome.Succeeded) return Refuse(call, outcome);
            return new M_UpdateUser_O { user = ToWire(outcome.User!, "") }.ToJsonByte();
        });

        table.Open<M_Recover_I>("pwdrecoveremail", async (request, call) =>
        {
            var outcome = await call.Get<AccountService>().RecoverAsync(request.email, call.Aborted);
            if (!outcome.Succeeded) return Refuse(call, outcome);
            return new M_Recover_O { email = outcome.Email }.ToJsonByte();
        });
    }

    private static byte[] Refuse(ApiCall call, AccountOutcome outcome) =>
        outcome.Code == ReplyCodes.TooManyRequests ? call.RefuseLimited(outcome.RetryAfter) : call.Refuse(outcome.Code, outcome.ErrorKey);

    /// <summary>The account as the app sees it; <paramref name="password"/> only where the service has just made it (a new default account).</summary>
    private static user ToWire(StoredUser stored, string password) => new()
    {
        _id = stored.Id,
        display_name = stored.DisplayName,
        password = password,
        email = stored.Email,
        is_default = stored.IsDefault,
    };
}
