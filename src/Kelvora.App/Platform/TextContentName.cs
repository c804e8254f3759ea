using Avalonia;
using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Data;
using Avalonia.LogicalTree;

namespace Kelvora.App.Platform;

/// <summary>
/// Names controls for a screen reader from the texts they show, where the toolkit finds none by itself: a button whose
/// content is more than one text (a tile's title and badges, an hour's pillar and start), which it would call by the
/// type of its content ("Avalonia.Controls.StackPanel"), and a field without a label, which it would leave unnamed
/// and is named by its hint. A labelled field keeps its label as the name and has its hint read after it. The names
/// follow the texts as the screen changes them, and a name or label given to the control itself wins over them.
/// Turned on for every button and field by the accessibility styles.
/// </summary>
public static class TextContentName
{
    public static readonly AttachedProperty<bool> IsEnabledProperty =
        AvaloniaProperty.RegisterAttached<Control, bool>("IsEnabled", typeof(TextContentName));

    public static void SetIsEnabled(Control control, bool value) => control.SetValue(IsEnabledProperty, value);

    public static bool GetIsEnabled(Control control) => control.GetValue(IsEnabledProperty);

    static TextContentName()
    {
        IsEnabledProperty.Changed.AddClassHandler<Button>((button, change) =>
        {
            if (change.GetNewValue<bool>()) Follow(button);
        });
        IsEnabledProperty.Changed.AddClassHandler<TextBox>((field, change) =>
        {
            if (change.GetNewValue<bool>()) Follow(field);
        });
    }

    private static void Follow(Button button)
    {
        // The texts come and go with the content: each change of a text or of the content names the button anew.
        void Update() => Rename(button);
        button.PropertyChanged += (_, change) =>
        {
            if (change.Property == ContentControl.ContentProperty) Watch(button.Content as Control, Update);
            else if (change.Property == AutomationProperties.LabeledByProperty) Update();
        };
        Watch(button.Content as Control, Update);
    }

    private static void Watch(Control? content, Action update)
    {
        if (content is null or TextBlock) return;
        foreach (var text in content.GetSelfAndLogicalDescendants().OfType<TextBlock>())
            text.PropertyChanged += (_, change) =>
            {
                if (change.Property == TextBlock.TextProperty || change.Property == Visual.IsVisibleProperty) update();
            };
        update();
    }

    private static void Rename(Button button)
    {
        if (button.Content is not Control content || content is TextBlock) return;
        var texts = content.GetSelfAndLogicalDescendants().OfType<TextBlock>()
            .Where(text => text.IsVisible && !string.IsNullOrWhiteSpace(text.Text))
            .Select(text => text.Text!.Trim());
        var name = AutomationProperties.GetLabeledBy(button) is null ? Joined(texts) : null;
        button.SetValue(AutomationProperties.NameProperty, name, BindingPriority.Style);
    }

    /// <summary>The texts one after another, a blank between them but after a full-width mark, as Chinese writes it.</summary>
    private static string Joined(IEnumerable<string> texts)
    {
        var joined = new System.Text.StringBuilder();
        foreach (var text in texts)
        {
            if (joined.Length > 0 && !"、，。：；（）！？".Contains(joined[^1], StringComparison.Ordinal)) joined.Append(' ');
            joined.Append(text);
        }
        return joined.ToString();
    }

    private static void Follow(TextBox field)
    {
        void Update()
        {
            var labelled = AutomationProperties.GetLabeledBy(field) is not null;
            field.SetValue(AutomationProperties.NameProperty, labelled ? null : field.Watermark, BindingPriority.Style);
            field.SetValue(AutomationProperties.HelpTextProperty, labelled ? field.Watermark : null, BindingPriority.Style);
        }
        field.PropertyChanged += (_, change) =>
        {
            if (change.Property == TextBox.WatermarkProperty || change.Property == AutomationProperties.LabeledByProperty) Update();
        };
        Update();
    }
}
