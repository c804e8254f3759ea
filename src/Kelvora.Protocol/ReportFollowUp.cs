namespace Kelvora.Protocol;

/// <summary>Who wrote a <see cref="chat_msg"/> of a report's exchange (its <c>u</c>).</summary>
public static class ChatAuthor
{
    /// <summary>The service: what it needs before it can prepare the report.</summary>
    public const int Service = 0;

    /// <summary>The report's owner, answering.</summary>
    public const int User = 1;
}

/// <summary>The owner's answer to a report that waits for more information (<c>processed</c> 1).</summary>
public sealed class M_ReplyReport_I : WireRecord<M_ReplyReport_I>
{
    public string uid = "";
    public string _id = "";
    public string message = "";
    public string locale = "";
}

/// <summary>The report as stored after the answer: in preparation again, with the answer among its messages.</summary>
public sealed class M_ReplyReport_O : WireRecord<M_ReplyReport_O>
{
    public int statusCode;
    public report report = new();
    public string error = "";
}
