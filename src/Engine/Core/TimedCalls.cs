/*
 * Keeps a flat, unsorted list of delayed calls, each tied to the component that owns it.
 * Scheduling by method name resolves the method through reflection and wraps it in an action, so
 * both kinds of call run the same way. Once per frame the host runs what is due, after the updates
 * and before the late updates, measured in scaled time, so a time scale of 0 holds the calls back.
 */
using System.Reflection;

namespace Rotorun.Engine;

/// <summary>One-off and repeating calls of a component's operations, due in scaled game time, run after the frame calls.</summary>
internal sealed class TimedCalls
{
    /// <summary>
    /// Shared by the hosts of all threads, hence the lock in FindMethod; a failed lookup is kept
    /// too, as null.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    public TimedCalls(GameHost host) => _host = host;

    public void Schedule(Component owner, string methodName, float delay, float period)
    {
        // Resolved now, so a wrong name throws at the scheduling call and not frames later.
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no operation '{methodName}' without arguments.", nameof(methodName));
        Add(new Entry(owner, methodName, () => method.Invoke(owner, null), _host.Time.SinceStart + Math.Max(0f, delay), period, _sequence++));
    }

    public void Schedule(Component owner, Action action, float delay, float period)
        => Add(new Entry(owner, null, action, _host.Time.SinceStart + Math.Max(0f, delay), period, _sequence++));

    public void Cancel(Component owner, string? methodName)
    {
        // Called for every component a scene unload destroys: no closure when there is nothing to cancel.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner == owner && (methodName is null || e.MethodName == methodName))
            {
                _entries.RemoveAt(i);
            }
        }
    }

    public void Clear() => _entries.Clear();

    public int Count => _entries.Count;

    /// <summary>Runs every call that is due by now, earliest first.</summary>
    public void RunDue()
    {
        var now = _host.Time.SinceStart;
        // A call that schedules itself with no delay is due again at once; the limit ends the
        // loop, and what is left waits for the next run.
        for (var guard = 0; guard < 10_000; guard++)
        {
            var next = FindEarliestDue(now);
            if (next is null)
            {
                return;
            }

            if (next.Period > 0f)
            {
                // Moved on before the call, so the call can cancel its own entry. Counting from
                // the old due time catches up on missed runs: due 1.0, period 0.5 and now 2.2
                // gives runs for 1.0, 1.5 and 2.0, leaving 2.5.
                next.Due += next.Period;
                next.Sequence = _sequence++;
            }
            else
            {
                _entries.Remove(next);
            }

            if (next.Owner.IsDestroyed)
            {
                _entries.Remove(next);
                continue;
            }

            try
            {
                next.Call();
            }
            catch (Exception e)
            {
                // A repeating call that throws stays scheduled.
                _host.Log.Exception(e, next.Owner);
            }
        }
    }

    private Entry? FindEarliestDue(float now)
    {
        Entry? best = null;
        foreach (var e in _entries)
        {
            // Equal due times run in scheduling order, a repeat counting as newly scheduled.
            if (e.Due <= now && (best is null || e.Due < best.Due || (e.Due == best.Due && e.Sequence < best.Sequence)))
            {
                best = e;
            }
        }

        return best;
    }

    private void Add(Entry entry) => _entries.Add(entry);

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (s_methods)
        {
            if (!s_methods.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                s_methods[(type, name)] = m;
            }

            return m;
        }
    }

    private sealed class Entry(Component owner, string? methodName, Action call, float due, float period, long sequence)
    {
        public Component Owner { get; } = owner;
        public string? MethodName { get; } = methodName;
        public Action Call { get; } = call;
        public float Due { get; set; } = due;
        public float Period { get; } = period;
        public long Sequence { get; set; } = sequence;
    }
}
