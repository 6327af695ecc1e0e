using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A see-through drone that flies the level's best run in step with the live run's clock. It has
/// no body and no collider, so nothing can touch it and no rule counts it. At each checkpoint and
/// at the finish the time gap to the best run is shown beside the timer.
/// </summary>
public class GhostDrone : GameEventListener
{
    public float opacity = 0.6f;

    /// <summary>The gap text; one is made beside the timer when the scene gives none.</summary>
    public Text? gapText;

    private readonly List<Gate> _gates = new();

    // The ghost's propellers by drone corner (front-left, front-right, back-left, back-right).
    private readonly Material?[] _props = new Material?[4];
    private GameObject? _body;
    private ReplayFile? _best;
    private ReplayFile? _bestRead;
    private ReplayFile? _scaledFor;
    private string? _bestStamp;
    // Every recorded reset starts a new sample list: that is how a new run is told from the last.
    private List<DroneRecord>? _runRecord;
    private bool _running;
    private int _index;

    /// <summary>True while the ghost is shown.</summary>
    public bool IsShown => _body is { ActiveSelf: true };

    /// <summary>The see-through copy of the drone, once made.</summary>
    public GameObject? Body => _body;

    /// <summary>The run being raced, or none.</summary>
    public ReplayFile? BestRun => _running ? _best : null;

    public override void OnFire(string name)
    {
        if (name == "Win" && _running && _best is not null && RunEnds.Current.Last is { Result: RunResult.Won } run)
        {
            ShowGap(run.Time - _best.RunTime);
        }
    }

    protected override void LateUpdate()
    {
        var drone = DroneController.ActiveDroneController;
        if (EngineObject.IsMissing(drone) || !drone.isRecording || ReplayViewer.IsWatching)
        {
            _running = false;
            _runRecord = null;
            Hide();
            return;
        }

        if (!ReferenceEquals(drone.lastRecord, _runRecord))
        {
            BeginRun(drone);
        }

        if (_best is null)
        {
            Hide();
            return;
        }

        var t = Time.SinceStart - drone.lastResetTime;
        var body = _body ??= MakeBody(drone);
        if (!ReferenceEquals(_scaledFor, _best))
        {
            // The ghost has the size the drone had when the best run was flown.
            _scaledFor = _best;
            body.Transform.LocalScale = drone.Transform.LocalScale * (_best.DroneScale / drone.Transform.LossyScale.X);
        }

        (body.Transform.Position, body.Transform.Rotation) = RecordingPlayhead.PoseAt(_best.Samples, t, ref _index);
        body.SetActive(true);
        SpinProps(t < _best.Samples[^1].time ? _best.Samples[_index].state : null);
        PassGates(drone.Transform.Position, t);
    }

    private void BeginRun(DroneController drone)
    {
        _runRecord = drone.lastRecord;
        _running = true;
        _index = 0;
        _gates.Clear();
        SetGapText(string.Empty);
        _best = LoadBest();
        if (_best is null)
        {
            return;
        }

        foreach (var gate in GameObject.FindObjectsOfType<CheckPoint>())
        {
            var at = FirstInside(gate.Transform);
            if (at >= 0f)
            {
                _gates.Add(new Gate(gate.Transform, at));
            }
        }
    }

    private ReplayFile? LoadBest()
    {
        var level = CurrentLevel.Name;

        // A world run the player chose to race flies whatever the ghost setting says.
        if (WorldRace.Current.For(level) is { Samples.Length: > 0 } world)
        {
            return world;
        }

        if (!GhostSetting.IsOn)
        {
            return null;
        }

        // The first course teaches the controls alone until it has been won once.
        if (level.Length == 0 || (level == GameConfigs.Levels[0] && Database.Instance.GetLevelScore(level) == float.MaxValue)
            || ReplayStore.ForCurrentHost() is not { } store)
        {
            return null;
        }

        // A retry races the same file: it is read again only once a win has replaced it.
        var file = new FileInfo(store.BestPath(level));
        var stamp = file.Exists ? $"{file.FullName}|{file.Length}|{file.LastWriteTimeUtc.Ticks}" : null;
        if (stamp is null || stamp != _bestStamp)
        {
            _bestStamp = stamp;
            _bestRead = stamp is null ? null : store.ReadBest(level);
        }

        // A kept run without a single sample has nothing to fly.
        return _bestRead is { Samples.Length: > 0 } ? _bestRead : null;
    }

    /// <summary>When the best run first had its centre inside a checkpoint, or −1 if it never did.</summary>
    private float FirstInside(Transform gate)
    {
        foreach (var s in _best!.Samples)
        {
            if (Inside(gate, s.position))
            {
                return s.time;
            }
        }

        return -1f;
    }

    private void PassGates(Vector3 position, float t)
    {
        for (var i = 0; i < _gates.Count; i++)
        {
            var gate = _gates[i];
            if (!gate.Passed && Inside(gate.At, position))
            {
                _gates[i] = gate with { Passed = true };
                ShowGap(t - gate.BestTime);
            }
        }
    }

    private static bool Inside(Transform gate, Vector3 position)
    {
        var local = gate.InverseTransformPoint(position);
        return MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
    }

    private void ShowGap(float seconds)
    {
        var text = SetGapText(TimeGap.Format(seconds));
        if (text is not null)
        {
            text.Color = seconds <= 0f ? new Color(0.45f, 0.92f, 0.45f) : new Color(1f, 0.68f, 0.25f);
        }
    }

    private Text? SetGapText(string content)
    {
        gapText ??= MakeGapText();
        if (gapText is not null)
        {
            gapText.Content = content;
        }

        return gapText;
    }

    /// <summary>A text just right of the timer, on the timer's canvas.</summary>
    private static Text? MakeGapText()
    {
        var timer = DroneTimer.TimerText;
        var place = timer?.GameObject.GetComponent<RectTransform>();
        if (timer is null || place is null)
        {
            return null;
        }

        var obj = new GameObject("Time Gap");
        obj.Transform.SetParent(timer.Transform.Parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = place.AnchorMin;
        rect.AnchorMax = place.AnchorMax;
        rect.Pivot = new Vector2(0f, place.Pivot.Y);
        rect.AnchoredPosition = place.AnchoredPosition + new Vector2((place.SizeDelta.X * (1f - place.Pivot.X)) + 12f, 6f);
        rect.SizeDelta = new Vector2(140f, place.SizeDelta.Y - 12f);
        var text = obj.AddComponent<Text>();
        text.FontSize = 28;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A copy of what the drone shows — its meshes, in see-through materials — and nothing else.</summary>
    private GameObject MakeBody(DroneController drone)
    {
        var body = Copy(drone.Transform, Transform, drone.allProps);
        body.Name = "Ghost Drone";
        return body;
    }

    private GameObject Copy(Transform source, Transform parent, List<GameObject?> props)
    {
        var copy = new GameObject(source.GameObject.Name);
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        if (source.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
        {
            var shown = copy.AddComponent<MeshRenderer>();
            shown.Mesh = renderer.Mesh;
            var c = renderer.RenderMaterial?.Color ?? Color.White;
            shown.Material = new Material(renderer.RenderMaterial ?? new Material())
            {
                Name = "Ghost",
                Color = Tint(c),
                RimColor = null,
            };
            var corner = props.IndexOf(source.GameObject);
            if (corner >= 0)
            {
                _props[corner] = shown.Material;
            }
        }

        foreach (var child in source.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Copy(child, copy.Transform, props);
            }
        }

        return copy;
    }

    /// <summary>Propellers spin as the best run held its controls (fast for a held pair), and stop with its end.</summary>
    private void SpinProps(DroneRecord.CONTROL_STATE? state)
    {
        var back = state is DroneRecord.CONTROL_STATE.LEFT or DroneRecord.CONTROL_STATE.BOTH ? 400f : 200f;
        var front = state is DroneRecord.CONTROL_STATE.RIGHT or DroneRecord.CONTROL_STATE.BOTH ? 400f : 200f;
        for (var i = 0; i < _props.Length; i++)
        {
            var speed = state is null ? 0f : i < 2 ? front : back;
            if (_props[i] is { } m && m.GetFloat("_RotationSpeed") != speed)
            {
                m.SetFloat("_RotationSpeed", speed);
            }
        }
    }

    /// <summary>One sky-blue for every part, lighter where the drone is lighter, so the ghost reads as one shape apart from the drone.</summary>
    private Color Tint(Color c)
    {
        var light = 0.55f + (0.45f * ((0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B)));
        return new Color(0.35f * light, 0.8f * light, 1f * light, opacity);
    }

    private void Hide() => _body?.SetActive(false);

    // Leaving the courses ends a race with a world run; the local best is raced again next time.
    protected override void OnDestroy()
    {
        WorldRace.Current.Clear();
        base.OnDestroy();
    }

    private readonly record struct Gate(Transform At, float BestTime, bool Passed = false);
}
