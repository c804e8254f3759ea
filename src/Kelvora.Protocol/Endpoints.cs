namespace Kelvora.Protocol;

/// <summary>Every endpoint name under "api/fs/".</summary>
public static class Endpoints
{
    public const string Prefix = "api/fs/";

    public static readonly IReadOnlyList<string> All =
    [
        "create_user", "login_user", "update_user", "pwdrecoveremail", "logout_user",
        "list_report_by_user", "get_report_by_id", "reply_report", "message",
        "bazi", "bazi_rp", "bazi_years", "bazi_places",
        "house", "person_gua", "person_person", "house_rp",
        "construct_fstars", "fstar_rp",
        "intrepretGua", "yi_rp",
        "face", "face_rp",
        "name_get_name_data", "report_name_get_name_data", "name_rp", "name_get_combination", "name_get_characters",
        "day_getDay",
        "get_goal", "update_goal", "get_habit", "update_habit",
    ];
}
