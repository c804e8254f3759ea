using System.Text;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Screenshots;

/// <summary>The profile: the default account, a user name that is taken, the switch page and the recovery page.</summary>
public static class ProfileWalk
{
    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Profile", session =>
        {
            session.Load(ProfileScript.SceneId);
            session.Current<ProfileScript>();
        }),
        new("ProfileNameInUse", session =>
        {
            var screen = session.Current<ProfileScript>();
            screen.p1_u_name.Text = AnotherAccountName();
            screen.p1b_click();
            session.WaitUntil(() => screen.p1_username_label.IsVisible || session.Shell.Loop.RunningCoroutines == 0, "the account update");
        }),
        new("ProfileSwitch", session =>
        {
            var screen = session.Current<ProfileScript>();
            screen.p2_click();
            screen.p2_u_name.Text = "lotus.garden";
            screen.p2_u_password.Text = "moon-gate-88";
            session.Settle();
        }),
        new("ProfileRecover", session =>
        {
            var screen = session.Current<ProfileScript>();
            screen.p3_click();
            screen.p3_u_email.Text = "lotus@example.com";
            session.Settle();
        }),
    ];

    /// <summary>The user name of a second account of the walk's own service, so that the update is refused as taken.</summary>
    private static string AnotherAccountName()
    {
        using var http = new HttpClient();
        var text = Task.Run(async () =>
        {
            using var body = new StringContent("{}", Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(FSScript.URL + Endpoints.Prefix + "create_user", body);
            return await reply.Content.ReadAsStringAsync();
        }).GetAwaiter().GetResult();
        return M_CreateUser_O.CreateFromJSON(text).user.display_name;
    }
}
