using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Pilots;

/// <summary>
/// A route pilot held to what a person can do (<see cref="PilotLimits"/>): it acts on what it saw a
/// reaction time earlier, holds every key state a shortest press, changes the keys only so often a
/// second, and may come late to each change. Like a player it knows what it has pressed since and
/// how the drone answers, so it guesses where the drone is now and tries a few key sequences in its head.
/// </summary>
public sealed class HumanPilot
{
    private static readonly (bool Back, bool Front)[] Choices = [(false, false), (true, true), (true, false), (false, true)];

    // Over the pad a person stops steering with one key and only lifts or lets it settle: the righting forces level it.
    private static readonly (bool Back, bool Front)[] Settling = [(false, false), (true, true)];

    // How long each step of a planned sequence is held, the first one being the shortest press.
    private readonly float[] _stages;
    private readonly PilotLimits _limits;
    private readonly Random _lateness;
    private (bool Back, bool Front) _pending;
    private float _pendingAt = float.NaN;

    private readonly DroneController _drone;
    private readonly Pilot _route;
    private readonly DroneModel _model;
    private readonly Queue<(float Time, Seen Seen, int Pressed)> _sight = new();
    private readonly List<(bool Back, bool Front)> _pressed = [];
    private readonly Queue<float> _changes = new();
    private float _clock;
    private float _lastChange = float.NegativeInfinity;

    public HumanPilot(GameHost host, DroneController drone, IReadOnlyList<RoutePoint> route)
        : this(host, drone, route, PilotLimits.Quick)
    {
    }

    public HumanPilot(GameHost host, DroneController drone, IReadOnlyList<RoutePoint> route, PilotLimits limits)
    {
        _limits = limits;
        _stages = [limits.ShortestPress, MathF.Max(0.12f, limits.ShortestPress), 0.24f];
        _lateness = new Random(limits.Seed);
        _drone = drone;
        _route = new Pilot(host, drone, route);
        _model = new DroneModel(host, drone);
    }

    /// <summary>The keys held now: A (back) and D (front).</summary>
    public (bool Back, bool Front) Keys { get; private set; }

    /// <summary>Whether the fire key is held now.</summary>
    public bool Fire => _route.Firing;

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Steer(float frameTime)
    {
        _sight.Enqueue((_clock, Seen.Of(_drone), _pressed.Count));
        var reaction = _limits.Reaction;
        while (_sight.Count > 1 && _sight.ElementAt(1).Time <= _clock - reaction + 1e-4f)
        {
            _sight.Dequeue();
        }

        var (seenAt, seen, since) = _sight.Peek();
        if (!float.IsNaN(_pendingAt))
        {
            // A change already decided, its finger not down yet.
            if (_clock >= _pendingAt - 1e-4f)
            {
                Change(_pending);
                _pendingAt = float.NaN;
            }
        }
        else if (_clock - seenAt >= reaction - 1e-4f)
        {
            // Where it must be by now, after the presses made since it was seen.
            var now = seen;
            for (var i = since; i < _pressed.Count; i++)
            {
                now = _model.Next(now, _pressed[i].Back, _pressed[i].Front);
            }

            var want = _route.Wants(now, frameTime);
            var next = !MayChange() ? Keys : want.Landed ? (false, false) : Best(now, want.Velocity);
            if (next != Keys)
            {
                var late = _limits.Lateness * (float)_lateness.NextDouble();
                if (late < 1e-4f)
                {
                    Change(next);
                }
                else
                {
                    (_pending, _pendingAt) = (next, _clock + late);
                }
            }
        }

        _pressed.Add(Keys);
        _route.Keys(Keys.Back, Keys.Front);
        _clock += frameTime;
    }

    /// <summary>Lets go of both keys.</summary>
    public void Release() => _route.Release();

    private void Change((bool Back, bool Front) keys)
    {
        Keys = keys;
        _lastChange = _clock;
        _changes.Enqueue(_clock);
    }

    private bool MayChange()
    {
        while (_changes.Count > 0 && _changes.Peek() <= _clock - 1f + 1e-4f)
        {
            _changes.Dequeue();
        }

        return _clock - _lastChange >= _limits.ShortestPress - 1e-4f && _changes.Count < _limits.ChangesPerSecond;
    }

    /// <summary>The first keys of the sequence that ends closest to the wanted velocity, upright and not spinning.</summary>
    private (bool Back, bool Front) Best(Seen now, System.Numerics.Vector2 wanted)
    {
        var best = Keys;
        var lowest = float.MaxValue;
        // Every change costs a little, and more as the second's changes run out: a person does not fidget.
        var changeCost = 0.15f + (0.1f * _changes.Count);
        // Coming down onto the pad a person levels the drone first: it must touch down the right way up.
        var level = _route.Descending ? 3f : 0.3f;
        var choices = _route.Descending ? Settling : Choices;
        foreach (var first in choices)
        {
            foreach (var second in choices)
            {
                foreach (var third in choices)
                {
                    (bool, bool)[] plan = [first, second, third];
                    var s = now;
                    var cost = 0f;
                    var held = Keys;
                    for (var stage = 0; stage < plan.Length; stage++)
                    {
                        if (plan[stage] != held)
                        {
                            cost += changeCost;
                            held = plan[stage];
                        }

                        for (var t = 0f; t < _stages[stage] - 1e-4f; t += _model.Step)
                        {
                            s = _model.Next(s, held.Item1, held.Item2);
                        }

                        cost += Cost(s, wanted, level);
                    }

                    if (cost < lowest)
                    {
                        lowest = cost;
                        best = first;
                    }
                }
            }
        }

        return best;
    }

    private static float Cost(Seen s, System.Numerics.Vector2 wanted, float level)
    {
        var off = s.Velocity - wanted;
        var overTilt = MathF.Max(0f, MathF.Abs(s.Tilt) - 0.6f);
        return off.LengthSquared() + (level * s.Tilt * s.Tilt) + (0.02f * s.Spin * s.Spin) + (20f * overTilt * overTilt);
    }
}
