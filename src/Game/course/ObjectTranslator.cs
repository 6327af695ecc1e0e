/*
 * Moves an object by interpolating between two poses sampled up front, so a target that moves
 * later is not followed. CaptureStartAndTarget fills the pose fields from Start and again from
 * Reset, and Update then works from those copies while setInProgress is true. Motion begins
 * through BeginMoving or, with beginWithStart, straight after a capture. Position is taken in
 * world space, but rotation and scale are local.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Carries an object from its start pose to a target object's pose over a fixed time, once or back and forth.</summary>
public class ObjectTranslator : ResetableTransform
{
    public Transform? targetTransform;
    public float timeToArrive = 3f;
    public float delayedStart;
    public bool repeat;
    public bool beginWithStart;

    private float inProgressTime;
    /// <summary>
    /// Time spent waiting on delayedStart. Only Reset clears it, so a second BeginMoving or a
    /// repeated leg does not wait again.
    /// </summary>
    private float pastFromStartTime;
    private Vector3 startPos = Vector3.One;
    private Quaternion startRot = new(0, 0, 0, 0);
    private Vector3 startSca = Vector3.One;
    private Vector3 targetPos = Vector3.One;
    private Quaternion targetRot = new(0, 0, 0, 0);
    private Vector3 targetSca = Vector3.One;
    private bool setInProgress;

    public enum Situation
    {
        NoTouch = 0,
        InProgress = 1,
        Arrived = 2,
    }

    /// <summary>Waiting for its delay or moving.</summary>
    public bool IsInProgress => setInProgress;

    /// <summary>Starts the motion, or restarts the current leg from its start pose.</summary>
    public void BeginMoving()
    {
        setInProgress = true;
        inProgressTime = 0f;
    }

    public override void Reset()
    {
        pastFromStartTime = 0f;
        setInProgress = false;
        // The default pose must be back before the capture below, or the start pose would be taken
        // from wherever the object had stopped. Clearing setInProgress also comes first, because
        // the capture may set it again.
        base.Reset();
        CaptureStartAndTarget();
    }

    protected override void Start() => CaptureStartAndTarget();

    protected override void Update()
    {
        if (!setInProgress)
        {
            return;
        }

        // The test is strict and the waiting frame returns: with a delay of 0.5 and steps of 0.2,
        // three frames wait (0.2, 0.4, 0.6) and the fourth moves.
        if (delayedStart != 0f && !(pastFromStartTime > delayedStart))
        {
            pastFromStartTime += Time.DeltaTime;
            return;
        }

        if (inProgressTime < timeToArrive)
        {
            inProgressTime += Time.DeltaTime;
            // Clamped because the last step can overshoot: 3.1 of 3 seconds gives 1. The next
            // Update then takes the arrival branch. A timeToArrive of 0 never reaches this
            // division and jumps straight to the target.
            var t = Math.Clamp(inProgressTime / timeToArrive, 0f, 1f);
            Transform.Position = Vector3.Lerp(startPos, targetPos, t);
            Transform.LocalRotation = Quaternion.Lerp(startRot, targetRot, t);
            Transform.LocalScale = Vector3.Lerp(startSca, targetSca, t);
            return;
        }

        Transform.Position = targetPos;
        Transform.LocalRotation = targetRot;
        Transform.LocalScale = targetSca;
        if (repeat)
        {
            (startPos, targetPos) = (targetPos, startPos);
            (startRot, targetRot) = (targetRot, startRot);
            (startSca, targetSca) = (targetSca, startSca);
            inProgressTime = 0f;
        }
        else
        {
            setInProgress = false;
        }
    }

    private void CaptureStartAndTarget()
    {
        if (IsMissing(targetTransform?.GameObject))
        {
            throw new InvalidOperationException("ResetableObject için Target Transform belirlenmeli");
        }

        startPos = Transform.Position;
        startRot = Transform.LocalRotation;
        startSca = Transform.LocalScale;
        targetPos = targetTransform!.Position;
        targetRot = targetTransform.LocalRotation;
        targetSca = targetTransform.LocalScale;
        if (beginWithStart)
        {
            setInProgress = true;
            inProgressTime = 0f;
        }
    }
}
