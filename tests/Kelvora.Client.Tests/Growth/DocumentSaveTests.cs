using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Growth;

/// <summary>Goal and habit saves against the real service, through a network that can fail, refuse or hold requests.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DocumentSaveTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private async Task<(FlakyNetwork, ClientHarness)> SignedIn()
    {
        var network = new FlakyNetwork();
        var client = new ClientHarness(network, service.BaseUrl);
        await client.SignedIn();
        return (network, client);
    }

    private static async Task<string> Stored(ClientHarness client, Func<FSScript, string?> read, Action<FSScript> get)
    {
        get(client.S);
        await client.Settle();
        return read(client.S) ?? "";
    }

    [Fact]
    public async Task A_failed_save_keeps_the_edit_and_the_next_successful_save_stores_it()
    {
        var (network, client) = await SignedIn();
        using var _ = client;
        var hooks = 0;
        client.S.reloadGoal = () => hooks++;

        client.S.updateGoal("A");
        await client.Settle();
        Assert.Equal(("A", false, 1), (client.S.goal!.goal, client.S.hasUnsavedGoal, hooks));

        network.Offline = true;
        client.S.updateGoal("A+B");
        await client.Settle();
        Assert.Equal(("e", client.Constants.getText(FSScript.NotSavedKey)), client.Screen.Toasts[^1]);
        Assert.Equal(("A+B", "A", 1), (client.S.goalDocument, client.S.goal!.goal, hooks));

        // A read while the edit is unsaved does not bring the older stored copy back.
        network.Offline = false;
        client.S.getGoal();
        await client.Settle();
        Assert.Equal(("A+B", 2), (client.S.goalDocument, hooks));

        network.Refusing = true;
        client.S.updateGoal("A+B+C");
        await client.Settle();
        Assert.Equal(("e", FSScript.ErrorToast), client.Screen.Toasts[^1]);
        Assert.Equal("A+B+C", client.S.goalDocument);

        network.Refusing = false;
        client.S.updateGoal("A+B+C+D");
        await client.Settle();
        Assert.Equal(("A+B+C+D", false, 3), (client.S.goalDocument, client.S.hasUnsavedGoal, hooks));
        Assert.Equal("A+B+C+D", await Stored(client, s => s.goal?.goal, s => s.getGoal()));
    }

    [Fact]
    public async Task Saves_go_one_at_a_time_and_only_the_newest_waiting_one_is_sent()
    {
        var (network, client) = await SignedIn();
        using var _ = client;

        network.Hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        client.S.updateHabit("h1");
        client.S.updateHabit("h2");
        client.S.updateHabit("h3");
        await client.StepUntil(() => network.BodiesTo("update_habit").Any());
        Assert.Equal("h3", client.S.habitDocument);
        network.Hold.SetResult();
        network.Hold = null;
        await client.Settle();

        var sent = network.BodiesTo("update_habit").Select(b => M_Update_Habit_I.CreateFromJSON(b).habit).ToList();
        Assert.Equal(["h1", "h3"], sent);
        Assert.Equal(("h3", false), (client.S.habit!.habit, client.S.hasUnsavedHabit));
        Assert.Equal("h3", await Stored(client, s => s.habit?.habit, s => s.getHabit()));
    }

    [Fact]
    public async Task A_read_that_cannot_reach_the_service_says_so()
    {
        var (network, client) = await SignedIn();
        using var _ = client;
        network.Offline = true;

        client.S.getHabit();
        await client.Settle();
        Assert.Equal(("e", client.Constants.getText(FSScript.UnreachableKey)), client.Screen.Toasts[^1]);
        Assert.Null(client.S.habit);
    }
}
