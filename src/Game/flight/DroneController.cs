using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The drone's brain: reads the two thrust controls (<c>.Input.cs</c>), turns them into forces at
/// the two propeller pairs and keeps the drone under its limits (<c>.Thrust.cs</c>), decides loss and
/// win on contact (<c>.Rules.cs</c>), and records every run so a won run can be played back
/// (<c>.Replay.cs</c>). This file holds its fields, its creation and the reset that starts each run.
/// </summary>
public partial class DroneController : Component
{
    public RigidBody? rb;

    /// <summary>The most recently created drone controller of this host.</summary>
    public static DroneController? ActiveDroneController
    {
        get => HostSlot<DroneController>.Value;
        set => HostSlot<DroneController>.Value = value;
    }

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

    // "stackPoint" is the stuck counter ("stack" for stuck): how long the drone has thrust without moving.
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

    /// <summary>The time of the last won run, shown when its playback ends (how the run ended goes to <see cref="RunEnds"/>).</summary>
    public float lastRunTime;

    /// <summary>Why the last run was lost, and for a hit too hard its relative speed.</summary>
    public LossReason lastLossReason;

    public float lastImpactSpeed;

    // Gravity as authored: the playback switches it off and gives it back.
    private bool authoredGravity = true;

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

    // The engine runs the physics steps of a frame before its Update, so these steps use the
    // control flags the previous frame read: the one-frame hand-off between input and thrust.
    protected override void FixedUpdate()
    {
        Engine();
        LimitSpeed();
    }

    public void Reset()
    {
        if (isRecording)
        {
            // Room for a minute at 60 frames a second up front, so flight does not regrow the list.
            lastRecord = new List<DroneRecord>(RecordCapacity);
            BeginFlight();
        }
        else
        {
            playIndex = 0;
        }

        lastResetTime = Time.SinceStart;
        engineOn = isReplaying;
        virgin = !isReplaying;
        HoldStill(playing: isReplaying);

        Transform.Position = GetStartPoint();
        Transform.Rotation = Quaternion.Identity;
        FinishCounter = 0;
        stackPoint = 0;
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
        onReset.Invoke();
    }

    public Vector3 GetStartPoint()
    {
        var start = GameObject.FindWithTag("Start") ?? throw new InvalidOperationException("Start Tagi bulunamadı");
        return start.Transform.Position;
    }

    public void Disable()
    {
        engineOn = false;
        virgin = false;
    }

    // "SetPartReferances": sets the references to the drone's parts and effect components.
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
}
