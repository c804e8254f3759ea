namespace Kelvora.Protocol;

public sealed class M_Message_I : WireRecord<M_Message_I>
{
    public string _id = "";
    public string message = "";
    public string uid = "";
    public string locale = "";
    /// <summary>The IANA time zone of the asker ("Europe/Berlin"), which "today" and "next month" are counted in.</summary>
    [WireOptional]
    public string tz = "";
}

public sealed class M_Message_O : WireRecord<M_Message_O>
{
    public int statusCode;
    public string speech = "";
    public string intent = "";
    public string[] param_name = [];
    public string[] param_value = [];
    public string error = "";
}

/// <summary>The intents of a chat answer that name no tool; any other non-empty intent is a tool key.</summary>
public static class ChatIntents
{
    public const string Welcome = "Default Welcome Intent";
    public const string Fallback = "Default Fallback Intent";
}
