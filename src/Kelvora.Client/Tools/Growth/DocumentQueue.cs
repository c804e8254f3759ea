using System.Diagnostics.CodeAnalysis;

namespace Kelvora.Client.Tools.Growth;

/// <summary>
/// The saves of one stored document (the goal, or the habits). Each save carries the whole document, so
/// only the newest one matters: one save is in flight at a time and a newer one waits, replacing any older
/// waiting one. Until the service confirms the newest document it stays <see cref="Unsaved"/>: screens
/// show it instead of the stored copy, and a failed save leaves it there for the next save to send.
/// Sending one at a time also keeps an older save from overtaking a newer one on its way to the store.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It is a queue of saves in the plain sense, not a collection type.")]
public sealed class DocumentQueue
{
    private Pending? _inFlight;
    private Pending? _waiting;
    private long _saves;

    /// <summary>A document to send on behalf of its owner (the user id at the time of the edit).</summary>
    public sealed record Pending(string Owner, string Content);

    /// <summary>The newest document handed to <see cref="Save"/> that the service has not confirmed.</summary>
    public Pending? Unsaved { get; private set; }

    public bool IsSaving => _inFlight is not null;

    /// <summary>The newest unconfirmed document of <paramref name="owner"/>; null when there is none.</summary>
    public string? UnsavedOf(string owner) => Unsaved is { } unsaved && unsaved.Owner == owner ? unsaved.Content : null;

    /// <summary>Takes a new whole document; returns it when it is to be sent now, null when it waits for the save in flight.</summary>
    public Pending? Save(string owner, string content)
    {
        var pending = new Pending(owner, content);
        Unsaved = pending;
        _saves++;
        if (_inFlight is not null)
        {
            _waiting = pending;
            return null;
        }
        _inFlight = pending;
        return pending;
    }

    /// <summary>The save in flight has its answer; returns the waiting document to send next, if any.</summary>
    public Pending? Answered(bool stored)
    {
        if (stored && _waiting is null && ReferenceEquals(Unsaved, _inFlight)) Unsaved = null;
        _inFlight = _waiting;
        _waiting = null;
        return _inFlight;
    }

    /// <summary>Numbers a read of the stored copy, for <see cref="TakesRead"/>.</summary>
    public long Read() => Unsaved is null ? _saves : -1;

    /// <summary>
    /// Whether a read's reply may replace the cached copy: only when nothing was unsaved when it was sent and
    /// no save was made since, since the service may have answered it before or after a save.
    /// </summary>
    public bool TakesRead(long read) => read >= 0 && read == _saves;
}
