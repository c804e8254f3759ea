using Avalonia.Automation;
using Avalonia.Controls;

using Kelvora.App.Shell;

namespace Kelvora.App.Tools.Growth;

/// <summary>One row of the task or subtask list; its buttons call the screen back with (isTask, index).</summary>
public partial class TaskUIScript : UserControl
{
    /// <summary>Position in its list.</summary>
    public int index;

    /// <summary>A task row, else a subtask row.</summary>
    public bool isTask;

    public Action<bool, int>? removeObj;
    public Action<bool, int>? moveUp;
    public Action<bool, int>? moveDown;

    public TaskUIScript()
    {
        InitializeComponent();
        AutomationProperties.SetName(up, Texts.Get("a11y_move_up"));
        AutomationProperties.SetName(down, Texts.Get("a11y_move_down"));
        AutomationProperties.SetName(remove, Texts.Get("a11y_remove"));
        remove.Click += (_, _) => removeObj?.Invoke(isTask, index);
        up.Click += (_, _) => moveUp?.Invoke(isTask, index);
        down.Click += (_, _) => moveDown?.Invoke(isTask, index);
    }
}
