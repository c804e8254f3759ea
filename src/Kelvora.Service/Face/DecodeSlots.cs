using System.Threading.RateLimiting;
using Kelvora.Vision;

namespace Kelvora.Service.Face;

/// <summary>
/// How many uploaded photos are decoded and analysed at once: at most <see cref="FaceOptions.MaxDecodes"/>,
/// and a large photo takes a slot for each share of the largest allowed one (8000 × 8000 pixels)
/// that it has, so the photos in work never hold more decoded pixels than one such photo,
/// whatever arrives at the same time. Photos wait in the order they came; one that finds no room
/// within <see cref="FaceOptions.DecodeWait"/> is turned away.
/// </summary>
public sealed class DecodeSlots : IDisposable
{
    private const long MaxPixels = (long)FaceVision.MaximumSide * FaceVision.MaximumSide;

    private readonly ConcurrencyLimiter _slots;
    private readonly int _count;
    private readonly TimeSpan _wait;

    public DecodeSlots(FaceOptions options)
    {
        _count = options.MaxDecodes > 0 ? options.MaxDecodes : Environment.ProcessorCount;
        _wait = options.DecodeWait;
        _slots = new ConcurrencyLimiter(new ConcurrencyLimiterOptions
        {
            PermitLimit = _count,
            QueueLimit = int.MaxValue,
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        });
    }

    /// <summary>The slots of a photo of <paramref name="width"/> × <paramref name="height"/> pixels, held until disposed; null when none came free in time.</summary>
    public async Task<IDisposable?> EnterAsync(int width, int height, CancellationToken ct)
    {
        var share = (double)width * height / MaxPixels;
        var needed = Math.Clamp((int)Math.Ceiling(share * _count), 1, _count);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(_wait);
        try
        {
            var lease = await _slots.AcquireAsync(needed, timeout.Token);
            if (lease.IsAcquired) return lease;
            lease.Dispose();
            return null;
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return null;
        }
    }

    public void Dispose() => _slots.Dispose();
}
