using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>Toast text of a goal or habit save that could not reach the service.</summary>
    public const string NotSavedKey = "gr_not_saved";

    /// <summary>Toast text of a goal or habit read that could not reach the service.</summary>
    public const string UnreachableKey = "gr_unreachable";

    private readonly DocumentQueue _goalSaves = new();
    private readonly DocumentQueue _habitSaves = new();

    /// <summary>The goal document to show: the signed-in user's newest unsaved edit, else the stored copy ("" for none).</summary>
    public string goalDocument => _goalSaves.UnsavedOf(uid) ?? goal?.goal ?? "";

    /// <summary>The habit document to show: the signed-in user's newest unsaved edit, else the stored copy ("" for none).</summary>
    public string habitDocument => _habitSaves.UnsavedOf(uid) ?? habit?.habit ?? "";

    /// <summary>True while the signed-in user has a goal edit that the service has not confirmed.</summary>
    public bool hasUnsavedGoal => _goalSaves.UnsavedOf(uid) is not null;

    public bool hasUnsavedHabit => _habitSaves.UnsavedOf(uid) is not null;

    public void getGoal() =>
        ReadDocument<M_Get_Goal_O>(_goalSaves, "get_goal", new M_Get_Goal_I { uid = uid }.ToJsonByte(),
            reply => goal = reply.goal, () => reloadGoal);

    /// <summary>Stores the whole goal document (a JSON text) and caches what the service kept.</summary>
    public void updateGoal(string content) =>
        SaveDocument<M_Update_Goal_O>(_goalSaves, "update_goal", content,
            pending => new M_Update_Goal_I { uid = pending.Owner, goal = pending.Content }.ToJsonByte(),
            reply => goal = reply.goal, () => reloadGoal);

    public void getHabit() =>
        ReadDocument<M_Get_Habit_O>(_habitSaves, "get_habit", new M_Get_Habit_I { uid = uid }.ToJsonByte(),
            reply => habit = reply.habit, () => reloadHabit);

    /// <summary>Stores the whole habit document (a JSON text) and caches what the service kept.</summary>
    public void updateHabit(string content) =>
        SaveDocument<M_Update_Habit_O>(_habitSaves, "update_habit", content,
            pending => new M_Update_Habit_I { uid = pending.Owner, habit = pending.Content }.ToJsonByte(),
            reply => habit = reply.habit, () => reloadHabit);

    /// <summary>
    /// A read of a stored document. Its reply fills the cache only when no edit is waiting to be stored (the
    /// edit is newer than anything the service holds); the hook is called either way. A service that cannot
    /// be reached says so, since the screen cannot be edited before the stored copy has arrived.
    /// </summary>
    private void ReadDocument<T>(DocumentQueue queue, string endpoint, byte[] body, Action<T> store, Func<Action?> hook)
        where T : class, new()
    {
        var read = queue.Read();
        var handle = ToolReply<T>(endpoint, reply =>
        {
            if (queue.TakesRead(read)) store(reply);
        }, hook);
        Post<T>(endpoint, body, answer =>
        {
            if (answer.Code != 0)
            {
                addMsg("e", getText(UnreachableKey));
                return;
            }
            handle(answer);
        });
    }

    /// <summary>
    /// A save of a whole document, sent one at a time (see <see cref="DocumentQueue"/>). A failed save shows
    /// its toast (the service's reason for a refusal, <see cref="NotSavedKey"/> when the service cannot be reached) and
    /// keeps the document as the unsaved edit, which the next save sends.
    /// </summary>
    private void SaveDocument<T>(DocumentQueue queue, string endpoint, string content,
        Func<DocumentQueue.Pending, byte[]> body, Action<T> store, Func<Action?> hook) where T : class, new()
    {
        if (queue.Save(uid, content) is { } now) Send(now);

        void Send(DocumentQueue.Pending pending) => Post<T>(endpoint, body(pending), answer =>
        {
            var stored = false;
            if (answer.Code != 0) addMsg("e", getText(NotSavedKey));
            else if (!answer.TryRead(out var reply, out var envelope)) addMsg("e", ErrorToast);
            else if (envelope.statusCode != 0) addMsg("e", ServiceError(envelope));
            else
            {
                stored = true;
                store(reply);
            }
            var next = queue.Answered(stored);
            if (stored) hook()?.Invoke();
            if (next is not null) Send(next);
        });
    }
}
