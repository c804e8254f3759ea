using System.Collections;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tests;

public sealed class FrameLoopTests
{
    private readonly FrameLoop _loop = new();
    private readonly List<string> _failures = [];

    public FrameLoopTests() => _loop.Failed += e => _failures.Add(e.Message);

    private static IEnumerator Steps(List<string> log, string name, int count, int throwAt = -1)
    {
        for (var i = 0; i < count; i++)
        {
            if (i == throwAt) throw new InvalidOperationException(name + " broke");
            log.Add($"{name}{i}");
            yield return null;
        }
    }

    [Fact]
    public void A_coroutine_that_throws_ends_alone_and_the_later_ones_of_the_frame_still_run()
    {
        var log = new List<string>();
        _loop.StartCoroutine(Steps(log, "a", 3, throwAt: 1));
        _loop.StartCoroutine(Steps(log, "b", 3));

        for (var frame = 0; frame < 5; frame++) _loop.Step(0.1);

        Assert.Equal(["a0", "b0", "b1", "b2"], log);
        Assert.Equal(["a broke"], _failures);
        Assert.Equal(0, _loop.RunningCoroutines);
    }

    [Fact]
    public void A_timer_or_update_that_throws_ends_and_every_other_one_keeps_its_schedule()
    {
        var log = new List<string>();
        var repeats = 0;
        _loop.Repeat(0.1, 0.1, () => { repeats++; throw new InvalidOperationException("repeat broke"); });
        _loop.Delay(0.1, () => log.Add("delayed"));
        _loop.AddUpdate(_ => throw new InvalidOperationException("update broke"));
        _loop.AddUpdate(_ => log.Add("update"));

        _loop.Step(0.1);
        _loop.Step(0.1);
        _loop.Step(0.1);

        Assert.Equal(["update", "delayed", "update", "update"], log);
        Assert.Equal(1, repeats);
        Assert.Equal(["update broke", "repeat broke"], _failures);
    }

    [Fact]
    public void A_failure_handler_that_throws_itself_does_not_end_the_frame()
    {
        var loop = new FrameLoop();
        loop.Failed += _ => throw new InvalidOperationException("handler broke");
        var ran = false;
        loop.Delay(0, () => throw new InvalidOperationException("call broke"));
        loop.Delay(0, () => ran = true);

        loop.Step(0.1);

        Assert.True(ran);
    }
}
