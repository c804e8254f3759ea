using System.Collections.Concurrent;

namespace Kelvora.Service.Storage;

/// <summary>
/// The sessions this instance has found in the database lately, by the hash of their token, so
/// that a signed-in request need not ask the database again. An entry is kept for at most
/// <see cref="Lifetime"/> and never beyond its session's expiry; the sessions of a user go as
/// soon as any of them is ended (<see cref="Forget"/>). A session read from the database while
/// sessions were being ended is not kept: it may be one of those ended.
/// </summary>
public sealed class SessionCache
{
    /// <summary>How long a session found in the database is believed without asking again.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(1);

    /// <summary>Sessions kept at most; beyond them, new ones are looked up each time until room is made.</summary>
    public const int Capacity = 50_000;

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private long _generation;
    private long _prunedAt;

    /// <summary>A count of the endings told so far; take it before reading a session from the database, for <see cref="Keep"/>.</summary>
    public long Generation => Interlocked.Read(ref _generation);

    /// <summary>The user of a kept session that is still live at <paramref name="now"/> (milliseconds since 1970), else null.</summary>
    public string? Find(string tokenHash, long now) =>
        _entries.TryGetValue(tokenHash, out var entry) && now < entry.Until ? entry.UserId : null;

    /// <summary>
    /// Keeps a session read from the database, unless a session was ended since
    /// <paramref name="generation"/> (taken before the read), whose ending the read may have missed.
    /// </summary>
    public void Keep(string tokenHash, string userId, long sessionExpires, long now, long generation)
    {
        lock (_gate)
        {
            if (_generation != generation) return;
            if (_entries.Count >= Capacity && !MadeRoom(now)) return;
            _entries[tokenHash] = new Entry(userId, Math.Min(sessionExpires, now + (long)Lifetime.TotalMilliseconds));
        }
    }

    /// <summary>Drops every kept session of <paramref name="userId"/>; call it once the write that ended one of them has been committed.</summary>
    public void Forget(string userId)
    {
        lock (_gate)
        {
            _generation++;
            foreach (var (tokenHash, entry) in _entries)
                if (entry.UserId == userId) _entries.TryRemove(tokenHash, out _);
        }
    }

    /// <summary>Drops every kept session (when the endings elsewhere can no longer be followed one by one).</summary>
    public void ForgetAll()
    {
        lock (_gate)
        {
            _generation++;
            _entries.Clear();
        }
    }

    /// <summary>Drops the entries whose time is up, at most once a second, so that a full cache is not scanned at every miss.</summary>
    private bool MadeRoom(long now)
    {
        if (now - _prunedAt < 1000) return false;
        _prunedAt = now;
        foreach (var (tokenHash, entry) in _entries)
            if (entry.Until <= now) _entries.TryRemove(tokenHash, out _);
        return _entries.Count < Capacity;
    }

    private sealed record Entry(string UserId, long Until);
}
