namespace Kelvora.Client.Tools.Compass;

/// <summary>The title of a star panel: the unit its design names, then the text of "cn_stars".</summary>
public static class StarPanelTitle
{
    public static string getStars(string title_text, Func<string, string> text)
    {
        var prefix = "";
        if (title_text.StartsWith("year", StringComparison.Ordinal)) prefix = text("cn_date_year");
        else if (title_text.StartsWith("month", StringComparison.Ordinal)) prefix = text("cn_date_month");
        else if (title_text.StartsWith("day", StringComparison.Ordinal)) prefix = text("cn_date_day");
        else if (title_text.StartsWith("hour", StringComparison.Ordinal)) prefix = text("cn_date_hour");
        return prefix + text("cn_stars");
    }
}
