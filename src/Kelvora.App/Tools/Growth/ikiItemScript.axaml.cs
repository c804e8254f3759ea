using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;

using Kelvora.App.Shell;

namespace Kelvora.App.Tools.Growth;

/// <summary>One row of the ikigai entry list: the entry's text and a toggle for each of its four answers.</summary>
public partial class ikiItemScript : UserControl
{
    /// <summary>The entry this row edits.</summary>
    public iki item = new();

    /// <summary>Set by the screen: takes the row out of the list.</summary>
    public Action<ikiItemScript>? onRemove;

    public IImage? check => Artwork.Find("growth_check");

    public IImage? uncheck => Artwork.Find("growth_uncheck");

    public ikiItemScript()
    {
        InitializeComponent();
        love.Click += (_, _) => c_love();
        need.Click += (_, _) => c_need();
        paid.Click += (_, _) => c_paid();
        good.Click += (_, _) => c_good();
        remove.Click += (_, _) => removeItem();
    }

    public void c_love()
    {
        item.love = !item.love;
        UpdateItem();
    }

    public void c_need()
    {
        item.need = !item.need;
        UpdateItem();
    }

    public void c_paid()
    {
        item.paid = !item.paid;
        UpdateItem();
    }

    public void c_good()
    {
        item.good = !item.good;
        UpdateItem();
    }

    /// <summary>Removes the row; the entry's marker stays where it is.</summary>
    public void removeItem() => onRemove?.Invoke(this);

    public void UpdateItem()
    {
        title.Text = item.skill;
        love_image.Source = item.love ? check : uncheck;
        need_image.Source = item.need ? check : uncheck;
        paid_image.Source = item.paid ? check : uncheck;
        good_image.Source = item.good ? check : uncheck;
        NameTick(love, "ik_circle_love", item.love);
        NameTick(need, "ik_circle_need", item.need);
        NameTick(paid, "ik_circle_paid", item.paid);
        NameTick(good, "ik_circle_good", item.good);
        AutomationProperties.SetName(remove, Texts.Marks.Labelled(Texts.Get("a11y_remove"), item.skill));
    }

    /// <summary>A tick of the entry, named for a screen reader by the entry, the circle and whether it is ticked.</summary>
    private void NameTick(Button tick, string circleKey, bool ticked)
    {
        var name = Texts.Marks.Labelled(item.skill, Texts.Get(circleKey));
        AutomationProperties.SetName(tick, ticked ? Texts.Marks.Parenthesized(name, Texts.Get("a11y_ticked")) : name);
    }
}
