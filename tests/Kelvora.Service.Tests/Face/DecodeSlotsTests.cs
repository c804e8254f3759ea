using System.Net.Http.Headers;
using Kelvora.Protocol;
using Kelvora.Service.Face;
using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests.Face;

/// <summary>Photos decoded at once are bounded by their count and by their pixels; one that finds no room in time is turned away.</summary>
public sealed class DecodeSlotsTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(300);

    [Fact]
    public async Task Small_photos_share_the_slots_and_a_photo_of_the_largest_size_takes_them_all()
    {
        using var slots = new DecodeSlots(new FaceOptions { MaxDecodes = 4, DecodeWait = Wait });

        var small = new List<IDisposable?>();
        for (var i = 0; i < 4; i++) small.Add(await slots.EnterAsync(1920, 1080, default));
        var fifth = await slots.EnterAsync(1920, 1080, default);
        Assert.All(small, Assert.NotNull);
        Assert.Null(fifth);

        small[0]!.Dispose();
        Assert.Null(await slots.EnterAsync(8000, 8000, default));
        small.Skip(1).ToList().ForEach(s => s!.Dispose());
        using (var large = await slots.EnterAsync(8000, 8000, default))
        {
            Assert.NotNull(large);
            Assert.Null(await slots.EnterAsync(600, 600, default));
        }
        // Half the largest size takes half the slots.
        using var half = await slots.EnterAsync(8000, 4000, default);
        using var otherHalf = await slots.EnterAsync(4000, 8000, default);
        Assert.NotNull(half);
        Assert.NotNull(otherHalf);
        Assert.Null(await slots.EnterAsync(600, 600, default));
    }

    [Fact]
    public async Task A_photo_that_finds_no_free_slot_in_time_gets_busy_and_the_next_one_goes_through()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite, options =>
        {
            options.Face.MaxDecodes = 2;
            options.Face.DecodeWait = Wait;
        });
        var user = await service.Api.NewUserAsync();
        var slots = service.Running.Services.GetRequiredService<DecodeSlots>();

        M_Error_O busy;
        using (await slots.EnterAsync(8000, 8000, default))
            busy = (await service.Api.PostAsync("face", Upload(user, "zh-TW"), user.Token)).AssertRefused();
        var after = (await service.Api.PostAsync("face", Upload(user, "en"), user.Token)).AssertRefused();

        Assert.Equal((503, "服務正忙，請稍後再試。"), (busy.statusCode, busy.error));
        Assert.Equal(422, after.statusCode);
    }

    private static MultipartFormDataContent Upload(TestUser user, string locale)
    {
        var fname = $"{user.Id}_20240131235959.png";
        var file = new ByteArrayContent(PhotoBombs.Tiny(".png", 300, 300));
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        return new MultipartFormDataContent
        {
            { new StringContent(locale), "locale" }, { new StringContent(fname), "fname" }, { new StringContent(user.Id), "uid" }, { file, "file1", fname },
        };
    }
}
