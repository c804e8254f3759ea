using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>The last name analysis.</summary>
    public NameResult? nameResult;

    /// <summary>The last answer of the name selection lookups: combinations, or the candidates of one.</summary>
    public CombineResult? combineResult;

    /// <summary>Analyses a full name; the result arrives in <see cref="nameResult"/> and <see cref="reloadName"/>.</summary>
    public void getName(string surname, string givenname) =>
        PostTool<M_Name_O>("name_get_name_data", new M_Name_I { surname = surname, givenname = givenname, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => nameResult = reply.result, () => reloadName);

    /// <summary>The stroke combinations for a surname; arrive in <see cref="combineResult"/> and <see cref="reloadNameElement"/>.</summary>
    public void getCombination(string surname) =>
        PostTool<M_Combination_O>("name_get_combination", new M_Combination_I { surname = surname, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => combineResult = reply.result, () => reloadNameElement);

    /// <summary>The candidate characters of a combination; arrive in <see cref="combineResult"/> and <see cref="reloadNameSelect"/>.</summary>
    public void getCombination2(string surname, string combine) =>
        PostTool<M_Combination_O>("name_get_characters",
            new M_CombinationCharacters_I { surname = surname, combine = combine, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => combineResult = reply.result, () => reloadNameSelect);

    /// <summary>The last name analysed inside a name report.</summary>
    public NameResult? name_nameResult;

    /// <summary>Orders a name report; the callback gets 0 after the thank-you panel, or −1 on a service error.</summary>
    public void name_rpr(string surname, int year, int month, int day, int hour, int gender, string father, string mother, Action<int>? callback) =>
        Post("name_rp", new M_NameRPR_I
        {
            surname = surname, gender = gender, father = father, mother = mother,
            year = year, month = month, day = day, hour = hour, uid = uid, locale = getLanguage(), request_id = NewRequestId(),
        }.ToJsonByte(), ReportReply<M_NameRPR_O>(reply => reply.serial, callback));

    /// <summary>Analyses a name put together in a name report; arrives in <see cref="name_nameResult"/> and <see cref="name_reloadName"/>.</summary>
    public void name_getName(string surname, string givenname, string report_id) =>
        PostTool<M_Name_O>("report_name_get_name_data",
            new M_Name_I { surname = surname, givenname = givenname, uid = uid, locale = getLanguage(), report_id = report_id }.ToJsonByte(),
            reply => name_nameResult = reply.result, () => name_reloadName);
}
