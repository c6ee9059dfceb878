using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// One creature's route requests to a <see cref="GridPathService"/> (its "seeker"). At most one request is
/// pending: a new one replaces it, and the replaced one is never answered. Answers come on the main thread,
/// during the world's frame update, once per request, and never after the owner is destroyed or the request
/// was cancelled. A found route is written into the requester's own <see cref="GridPath"/>, which stays
/// valid until the next found route; a failure comes in a separate object, so a route being flown is never
/// wiped by a failed request.
/// </summary>
public sealed class PathRequester
{
    private readonly GridPath _found = new();
    private readonly GridPath _failed = new();
    private Action<GridPath>? _callback;
    private int _ticket;

    public PathRequester(GridPathService service, IDestroyable? owner)
    {
        Service = service;
        Owner = owner;
    }

    public GridPathService Service { get; }

    public IDestroyable? Owner { get; }

    internal Vector2 From { get; private set; }

    internal Vector2 To { get; private set; }

    internal bool IsPending { get; private set; }

    internal int Ticket => _ticket;

    internal bool IsOwnerGone => Owner is { IsDestroyed: true };

    /// <summary>The previous request has been answered, cancelled or never made.</summary>
    public bool IsDone() => !IsPending;

    /// <summary>Asks for a route; <paramref name="callback"/> gets the answer in a later frame update.</summary>
    public void StartPath(Vector2 from, Vector2 to, Action<GridPath> callback)
    {
        From = from;
        To = to;
        _callback = callback;
        _ticket++;
        IsPending = true;
        Service.Enqueue(this);
    }

    /// <summary>Drops the pending request unanswered.</summary>
    public void Cancel()
    {
        if (!IsPending)
            return;
        IsPending = false;
        _callback = null;
        _ticket++;
    }

    internal GridPath FoundBuffer => _found;

    internal void Answer(bool found, string reason)
    {
        var callback = _callback;
        IsPending = false;
        _callback = null;
        if (IsOwnerGone || callback == null)
            return;
        if (found)
        {
            _found.Succeed();
            callback(_found);
        }
        else
        {
            _failed.Fail(reason);
            callback(_failed);
        }
    }
}
