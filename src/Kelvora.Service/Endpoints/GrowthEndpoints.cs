using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Endpoints;

/// <summary>The goal and habit documents, kept whole as the text the app sends.</summary>
public static class GrowthEndpoints
{
    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_Get_Goal_I>("get_goal", request => request.uid, async (_, call) =>
        {
            var text = await call.Get<DocumentStore>().LoadAsync(DocumentKind.Goal, call.UserId, call.Aborted);
            return new M_Get_Goal_O { uid = call.UserId, goal = new goalObj { uid = call.UserId, goal = text } }.ToJsonByte();
        });

        table.SignedIn<M_Update_Goal_I>("update_goal", request => request.uid, async (request, call) =>
        {
            await Save(call, DocumentKind.Goal, request.goal);
            return new M_Update_Goal_O { goal = new goalObj { uid = call.UserId, goal = request.goal } }.ToJsonByte();
        });

        table.SignedIn<M_Get_Habit_I>("get_habit", request => request.uid, async (_, call) =>
        {
            var text = await call.Get<DocumentStore>().LoadAsync(DocumentKind.Habit, call.UserId, call.Aborted);
            return new M_Get_Habit_O { uid = call.UserId, habit = new habitDB { uid = call.UserId, habit = text } }.ToJsonByte();
        });

        table.SignedIn<M_Update_Habit_I>("update_habit", request => request.uid, async (request, call) =>
        {
            await Save(call, DocumentKind.Habit, request.habit);
            return new M_Update_Habit_O { habit = new habitDB { uid = call.UserId, habit = request.habit } }.ToJsonByte();
        });
    }

    private static Task Save(ApiCall call, DocumentKind kind, string text) =>
        call.Get<DocumentStore>().SaveAsync(kind, call.UserId, text, call.Get<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds(), call.Aborted);
}
