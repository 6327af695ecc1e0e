/*
 * Each frame, Update rebuilds the two thrust flags from input, lets the recorder store them or the
 * playback overwrite them, then passes them to propellers, sound and dust; each physics step,
 * FixedUpdate pushes the body by the same flags. Contacts go through ImpactRule and
 * ContactPersistRule, which end a run by Lose or Win. Win stores the result and starts the
 * playback at once, while Lose leaves the wreck until Reset is called. The flags engineOn, virgin,
 * isRecording and isReplaying are shared by these paths and gate thrust, loss and win. Reset needs
 * a started DroneTimer, a timer label and an object tagged Start.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The drone's brain: reads the two thrust controls, turns them into forces at the two propeller
/// pairs, keeps the drone under its limits, decides loss and win on contact, and records every
/// run so a won run can be played back.
/// </summary>
public partial class DroneController : Component
{
    public RigidBody? rb;

    /// <summary>The most recently created drone controller.</summary>
    public static DroneController? ActiveDroneController;

    internal DroneSoundController? dSoundCtrl;
    internal DronePropellerControl? dPropellerCtrl;
    internal DroneParticleController? dParticleCtrl;
    internal DroneCrushController? dCrushCtrl;

    // The force points are fixed by the drone's shape, so scenes never change them.
    internal Vector3 frontForcePoint = new(0.01f, -0.01f, 0f);
    internal Vector3 backForcePoint = new(-0.01f, -0.01f, 0f);
    /// <summary>
    /// Constraints the body was authored with; Lose lifts them so the wreck can tumble, and Reset
    /// puts them back.
    /// </summary>
    internal RigidBodyConstraints rbc;
    /// <summary>
    /// Where StackTest last saw movement. It stays put while the drone is still, so a slow drift
    /// adds up until it counts as movement.
    /// </summary>
    internal Vector3 lastPosition = Vector3.Zero;

    public UIRaycaster? GR;

    public GameObject? PartConnFL;
    public GameObject? PartConnFR;
    public GameObject? PartConnBL;
    public GameObject? PartConnBR;
    public GameObject? PartSupportFL;
    public GameObject? PartSupportFR;
    public GameObject? PartSupportBL;
    public GameObject? PartSupportBR;
    public GameObject? PartPropFL;
    public GameObject? PartPropFR;
    public GameObject? PartPropBL;
    public GameObject? PartPropBR;

    // Filled from the twelve part fields at creation; never taken from a scene or a copy.
    [NonSerialized]
    public List<GameObject?> allConnectors = new();

    [NonSerialized]
    public List<GameObject?> allSupports = new();

    [NonSerialized]
    public List<GameObject?> allProps = new();

    internal int stackPoint;
    internal bool leftEngineOn;
    internal bool rightEngineOn;

    /// <summary>
    /// Read together with virgin: a Reset for live flight leaves engineOn false and virgin true,
    /// the first thrust swaps them, and a loss clears both. With both false, thrust cannot start
    /// the engine again before the next Reset.
    /// </summary>
    public bool engineOn = true;
    public bool virgin = true;
    public float impactDurability = 8f;
    public float maxSpeed = 15f;
    public float maxHeight = 65f;
    public float enginePower = 1000f;
    public float propForceDistance = 12f;
    public CallbackList onReset = new();
    public bool isTutorial = true;
    public GameObject? tutorialFront;
    public GameObject? tutorialBack;
    public float lastResetTime;

    /// <summary>
    /// Written by the live run and read by the playback. PlayRecording stores its caller's list
    /// here, so Reset starts a new list for a live run instead of clearing this one.
    /// </summary>
    internal List<DroneRecord> lastRecord = new();

    private const int RecordCapacity = 3600;

    public bool isReplaying;
    public bool isRecording = true;
    public int playIndex;

    internal int FinishCounter;

    // Gravity as authored: the playback switches it off and gives it back.
    private bool authoredGravity = true;

    // Reused by every touch test, so reading the controls allocates nothing per frame.
    private readonly List<RaycastResult> uiHits = new();

    protected override void OnCreate()
    {
        // A drone placed without its body reference still keeps the constraints it was authored with.
        var authored = rb ?? GetComponent<RigidBody>();
        // Constraints and gravity are read before SetPartReferances replaces rb with the body on
        // this object, and before Lose or HoldStill can change them.
        rbc = authored?.Constraints ?? RigidBodyConstraints.None;
        authoredGravity = authored?.UseGravity ?? true;
        ActiveDroneController = this;
        SetPartReferances();
    }

    protected override void Update()
    {
        // The order matters: a playback must overwrite the live input just read, and CheckOther
        // comes last so propellers, sound and dust follow the recorded controls.
        CheckControls();
        RecordControls();
        CheckOther();
    }

    protected override void FixedUpdate()
    {
        Engine();
        LimitSpeed();
        TippedRestTest();
    }

    protected override void OnContactBegin(Contact contact) => ImpactRule(contact.GameObject, contact.RelativeVelocity.Length());

    protected override void OnContactStay(Contact contact) => ContactPersistRule(contact.GameObject);

    /// <summary>A contact begins at relative speed <paramref name="v"/>: a hit sound, and maybe the end of the run.</summary>
    internal void ImpactRule(GameObject other, float v)
    {
        // Squaring makes soft touches much quieter: with a durability of 8, a hit at speed 4 gives
        // 0.5 and plays at 0.25, while 8 or more plays at full volume.
        var volume = MathF.Min(1f, v / impactDurability);
        dSoundCtrl?.PlayHit(volume * volume);
        if (other.Tag == "Deathfull")
        {
            // Holds while the run waits for take-off or is flying. A wreck has both flags false,
            // so its later contacts still sound but do not lose again.
            if (virgin || engineOn)
            {
                Lose("Ölümcül Nesneye Çarptığı için kaybetti", LossReason.DeadlyObject);
            }

            return;
        }

        // A hit at exactly the durability is survived; only a faster one ends the run.
        if (v > impactDurability && (virgin || engineOn))
        {
            Lose("carpisma yasandigi icin kaybetti", LossReason.HardHit, v);
        }
    }

    /// <summary>A contact persists: count towards the win on the finish pad, and end a run that is stuck.</summary>
    internal void ContactPersistRule(GameObject other)
    {
        if (!isRecording)
        {
            return;
        }

        if (other.Tag == "Finish" && engineOn)
        {
            // Counts calls, not seconds, and keeps its value when the drone leaves the pad, until
            // Reset. The 51st call wins.
            FinishCounter++;
            SetTimerColor(Color.Blue);
            if (FinishCounter > 50)
            {
                Win();
            }
        }

        // Also reached right after Win, but by then Replay has zeroed both counts through Reset,
        // so a won run is not lost as well. As this needs a contact, hanging still in the air
        // never counts as stuck.
        if ((stackPoint > 10 || tippedRestTime > tippedRestLimit) && engineOn)
        {
            Lose("Stack Point Asildigi icin kaybetti", LossReason.Stuck);
        }
    }

    /// <summary>
    /// Starts a live run or a playback, whichever isReplaying and isRecording already say; it
    /// changes neither, so Replay sets them before calling.
    /// </summary>
    public void Reset()
    {
        if (isRecording)
        {
            // Room for a minute at 60 frames a second up front, so flight does not regrow the list.
            lastRecord = new List<DroneRecord>(RecordCapacity);
        }
        else
        {
            playIndex = 0;
        }

        // Sample times are measured from here in recording and playback alike, so a replay meets
        // each sample as long after its start as the run did.
        lastResetTime = Time.SinceStart;
        engineOn = isReplaying;
        virgin = !isReplaying;
        HoldStill(playing: isReplaying);

        Transform.Position = GetStartPoint();
        Transform.Rotation = Quaternion.Identity;
        FinishCounter = 0;
        stackPoint = 0;
        tippedRestTime = 0f;
        if (rb is not null)
        {
            rb.Constraints = rbc;
        }

        dCrushCtrl?.Reset();
        ResetableTransform.ResetAll();
        dSoundCtrl?.PlayStart(1f);
        DroneTimer.StopTimer();
        DroneTimer.StartTimer();
        isTutorial = tutorialFront?.Transform.Parent?.GameObject.ActiveSelf ?? false;
        // Invoked last, so listeners find the pose, the run flags and the timer already renewed.
        onReset.Invoke();
    }

    public Vector3 GetStartPoint()
    {
        var start = GameObject.FindWithTag("Start") ?? throw new InvalidOperationException("Start Tagi bulunamadı");
        return start.Transform.Position;
    }

    public void Lose(string why) => Lose(why, LossReason.Crashed);

    /// <summary>
    /// The guard keeps contacts during a playback from losing. It does not test whether the run is
    /// still live; ImpactRule, ContactPersistRule and LeaveCourse do that before calling.
    /// </summary>
    private void Lose(string why, LossReason reason, float impactSpeed = 0f)
    {
        if (!isRecording)
        {
            return;
        }

        // Set before the Lose event fires, so its listeners can read them. The speed falls back to
        // 0 for other reasons, so no earlier hit's speed lingers.
        lastLossReason = reason;
        lastImpactSpeed = impactSpeed;
        Log.Info(why);
        engineOn = false;
        virgin = false;
        dSoundCtrl?.PlayExplosion(0.5f);
        if (rb is not null)
        {
            rb.Constraints = RigidBodyConstraints.None;
            rb.AddExplosionForce(500f, Transform.Position, 500f, 3f, ForceMode.Force);
        }

        dCrushCtrl?.CrushTheParts();
        dParticleCtrl?.ShowCrushExplosion();
        dSoundCtrl?.PlayLose(1f);
        DroneTimer.StopTimer();
        SetTimerColor(Color.Red);
        GameManager.Instance?.FireEvent("Lose");
    }

    public void Disable()
    {
        engineOn = false;
        virgin = false;
    }

    private void Win()
    {
        engineOn = false;
        virgin = false;
        if (!isRecording)
        {
            return;
        }

        dSoundCtrl?.PlayWin(1f);
        var score = DroneTimer.StopTimer();
        var level = Preferences.GetString("LoadingLevel", string.Empty);
        var best = Database.Instance.GetLevelScore(level);
        // Kept apart from the timer, which Replay restarts through Reset; EndPlayback shows this
        // value again. Equalling the best time counts as a best.
        lastRunTime = score;
        lastRunWasBest = score <= best;
        if (score <= best)
        {
            Database.Instance.SetLevelScore(level, score);
        }

        // The closing sample must be taken before Keep receives the list and before Replay moves
        // the drone back to the start.
        RecordRunEnd();
        WonRuns.Keep(level, score, best, lastRecord, Transform.LossyScale.X);

        GameManager.Instance?.FireEvent("Win");
        Replay();
    }

    private void SetPartReferances()
    {
        // The three lists share one corner order (FL, FR, BL, BR), so an index means the same arm
        // in each, as the check below relies on.
        allSupports.AddRange([PartSupportFL, PartSupportFR, PartSupportBL, PartSupportBR]);
        allProps.AddRange([PartPropFL, PartPropFR, PartPropBL, PartPropBR]);
        allConnectors.AddRange([PartConnFL, PartConnFR, PartConnBL, PartConnBR]);

        dSoundCtrl = GetComponentInChildren<DroneSoundController>();
        dPropellerCtrl = GetComponentInChildren<DronePropellerControl>();
        dParticleCtrl = GetComponentInChildren<DroneParticleController>();
        dCrushCtrl = GetComponentInChildren<DroneCrushController>();
        rb = GetComponent<RigidBody>();

        for (var i = 0; i < 4; i++)
        {
            if (EngineObject.IsMissing(allSupports[i]) || EngineObject.IsMissing(allProps[i]) || EngineObject.IsMissing(allConnectors[i]))
            {
                throw new InvalidOperationException("Drone parçalarından referans gösterilmeyenler var !!!");
            }
        }

        Log.Info("-- Drone Parts Referenced --");
    }

    private void CheckControls()
    {
        // The keys (A and D unless the player chose others) and the pad's triggers and shoulders.
        leftEngineOn = GameControls.Held(ControlActions.BackPair);
        rightEngineOn = GameControls.Held(ControlActions.FrontPair);

        // The right mouse button holds the front pair, so a mouse alone can climb.
        if (Input.GetMouseButton(1) && !HitsUi(Input.MousePosition))
        {
            rightEngineOn = true;
        }

        // Touches only add to the keys and mouse. On a screen 1920 wide, a touch at x 960 holds
        // the left flag and one at 961 the right.
        var half = Screen.Width / 2;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (HitsUi(touch.Position))
            {
                continue;
            }

            if (touch.Position.X > half)
            {
                rightEngineOn = true;
            }
            else
            {
                leftEngineOn = true;
            }
        }
    }

    private bool HitsUi(Vector2 position)
    {
        // Without a control canvas there is nothing a touch could land on.
        if (GR is null)
        {
            return false;
        }

        uiHits.Clear();
        GR.Raycast(new PointerEventData(position), uiHits);
        return uiHits.Count > 0;
    }

    private void CheckOther()
    {
        // Without a propeller control nothing below runs, including the take-off that turns the
        // engine on.
        if (EngineObject.IsMissing(dPropellerCtrl))
        {
            return;
        }

        // On the first thrust after a Reset these still receive engineOn as false; the take-off
        // below reaches them one frame later.
        dPropellerCtrl.SetSpeed(engineOn, rightEngineOn, leftEngineOn);
        dSoundCtrl?.SetPropellerSound(engineOn, rightEngineOn, leftEngineOn);
        dParticleCtrl?.SetDustParticleValues(engineOn, rightEngineOn, leftEngineOn);

        if (virgin && (leftEngineOn || rightEngineOn))
        {
            engineOn = true;
            virgin = false;
        }

        if (isTutorial && engineOn)
        {
            tutorialBack?.SetActive(leftEngineOn);
            tutorialFront?.SetActive(rightEngineOn);
        }
        else
        {
            tutorialBack?.SetActive(false);
            tutorialFront?.SetActive(false);
        }
    }

    private void Engine()
    {
        // During a playback the samples place the drone, so no forces may act on it here.
        if (!isRecording || !engineOn || rb is null)
        {
            return;
        }

        if (Transform.Position.Y > maxHeight)
        {
            return;
        }

        var h = Time.FixedDeltaTime;
        if (leftEngineOn)
        {
            // The push follows the drone's own up, so a tilted drone also moves sideways. With a
            // step of 0.02 and a power of 1000 the vector is 20 long, applied at local (-0.12,
            // -0.12, 0).
            rb.AddForceAtPosition(Transform.Up * h * enginePower, Transform.TransformPoint(backForcePoint * propForceDistance));
            StackTest();
        }

        if (rightEngineOn)
        {
            rb.AddForceAtPosition(Transform.Up * h * enginePower, Transform.TransformPoint(frontForcePoint * propForceDistance));
            StackTest();
        }

        if (leftEngineOn && rightEngineOn)
        {
            return;
        }

        // Unless both pairs thrust, two equal world-up pushes act at local (0.12, 0.12, 0) and
        // (-0.12, 0.12, 0). Both points lie above the drone's origin, so together they turn a
        // tilted drone upright.
        var righting = Vector3.UnitY * h * 100f;
        rb.AddForceAtPosition(righting, Transform.TransformPoint(-backForcePoint * propForceDistance));
        rb.AddForceAtPosition(righting, Transform.TransformPoint(-frontForcePoint * propForceDistance));
    }

    /// <summary>
    /// Runs once per thrusting pair: held against an obstacle, one pair takes 11 steps to pass the
    /// limit of 10, both pairs only 6. The threshold is a squared distance, about 0.00001 units of
    /// movement.
    /// </summary>
    private void StackTest()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(lastPosition, position) < 9.99999944e-11f)
        {
            stackPoint++;
        }
        else
        {
            lastPosition = position;
            stackPoint = 0;
        }
    }

    /// <summary>
    /// Shortens the velocity but keeps its direction: at a limit of 15, (18, 24, 0) with length 30
    /// becomes (9, 12, 0).
    /// </summary>
    private void LimitSpeed()
    {
        if (rb is null)
        {
            return;
        }

        var v = rb.Velocity;
        if (v.Length() > maxSpeed)
        {
            rb.Velocity = Vector3.Normalize(v) * maxSpeed;
        }
    }

    private void SetTimerColor(Color color)
    {
        var text = DroneTimer.TimerText;
        if (text is not null)
        {
            text.Color = color;
        }
    }
}
