using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class GrowthDocumentTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    /// <summary>Texts that a store or a JSON layer could easily alter.</summary>
    private static readonly string[] Documents =
    [
        """{"title":"Run a marathon","tasks":[{"title":"Buy shoes","subtasks":[{"title":"Measure feet"}]}],"current_subtask":"Measure feet","timestamp":1735000000}""",
        "{ \"title\" : \"spaced\\tout\" ,\n  \"tasks\":[] }  ",
        "[{\"name\":\"早起\",\"year\":2026,\"month\":12,\"day\":1,\"max\":66,\"created\":1764547200}] 習慣 😀 \u00e9\u0301",
        "not JSON at all, with \"quotes\", back\\slashes and \u0001 control",
        new string('x', 200_000),
        "",
    ];

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Goal_and_habit_texts_come_back_unchanged(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        foreach (var text in Documents)
        {
            var goal = await api.PostAsync<M_Update_Goal_I, M_Update_Goal_O>("update_goal", new M_Update_Goal_I { uid = user.Id, goal = text }, user.Token);
            Assert.Equal(0, goal.statusCode);
            Assert.Equal(text, goal.goal.goal);
            var habit = await api.PostAsync<M_Update_Habit_I, M_Update_Habit_O>("update_habit", new M_Update_Habit_I { uid = user.Id, habit = text }, user.Token);
            Assert.Equal(text, habit.habit.habit);

            var readGoal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token);
            Assert.Equal(0, readGoal.statusCode);
            Assert.Equal(user.Id, readGoal.uid);
            Assert.Equal(user.Id, readGoal.goal.uid);
            Assert.Equal(text, readGoal.goal.goal);
            var readHabit = await api.PostAsync<M_Get_Habit_I, M_Get_Habit_O>("get_habit", new M_Get_Habit_I { uid = user.Id }, user.Token);
            Assert.Equal(text, readHabit.habit.habit);
        }
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_user_without_documents_gets_empty_wrappers_and_never_another_users(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var writer = await api.NewUserAsync();
        await api.PostAsync<M_Update_Goal_I, M_Update_Goal_O>("update_goal", new M_Update_Goal_I { uid = writer.Id, goal = "{\"title\":\"a\"}" }, writer.Token);
        await api.PostAsync<M_Update_Habit_I, M_Update_Habit_O>("update_habit", new M_Update_Habit_I { uid = writer.Id, habit = "[1]" }, writer.Token);

        var reader = await api.NewUserAsync();
        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = reader.Id }, reader.Token);
        Assert.Equal((0, reader.Id, reader.Id, ""), (goal.statusCode, goal.uid, goal.goal.uid, goal.goal.goal));
        var habit = await api.PostAsync<M_Get_Habit_I, M_Get_Habit_O>("get_habit", new M_Get_Habit_I { uid = reader.Id }, reader.Token);
        Assert.Equal((0, reader.Id, reader.Id, ""), (habit.statusCode, habit.uid, habit.habit.uid, habit.habit.habit));
    }
}
