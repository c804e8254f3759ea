using Kelvora.Protocol;

namespace Kelvora.Client.core;

public sealed partial class FSScript
{
    /// <summary>The last name analysis.</summary>
    public NameResult? nameResult;

    /// <summary>The last answer of the name selection lookups: combinations, or the candidates of one.</summary>
    public CombineResult? combineResult;

    /// <summary>Analyses a full name; the result arrives in <see cref="nameResult"/> and <see cref="reloadName"/>.</summary>
    public void getName(string surname, string givenname) =>
        Post("name_get_name_data", new M_Name_I { surname = surname, givenname = givenname, uid = uid, locale = getLanguage() }.ToJsonByte(),
            ToolReply<M_Name_O>(reply => nameResult = reply.result, () => reloadName));

    /// <summary>The stroke combinations for a surname; arrive in <see cref="combineResult"/> and <see cref="reloadNameElement"/>.</summary>
    public void getCombination(string surname) =>
        Post("name_get_combination", new M_Combination_I { surname = surname, uid = uid, locale = getLanguage() }.ToJsonByte(),
            ToolReply<M_Combination_O>(reply => combineResult = reply.result, () => reloadNameElement));

    /// <summary>The candidate characters of a combination; arrive in <see cref="combineResult"/> and <see cref="reloadNameSelect"/>.</summary>
    public void getCombination2(string surname, string combine) =>
        Post("name_get_characters",
            new M_CombinationCharacters_I { surname = surname, combine = combine, uid = uid, locale = getLanguage() }.ToJsonByte(),
            ToolReply<M_Combination_O>(reply => combineResult = reply.result, () => reloadNameSelect));
}
