using Rotorun.Engine;

namespace Rotorun.Game;

// The rules of a run: a contact that begins may end it, a contact that lasts may win it or find the
// drone stuck; and the two ways it ends, Lose and Win.
public partial class DroneController
{
    /// <summary>Finish-pad contact notifications, in one run, that win it.</summary>
    public const int FinishContactsToWin = 51;

    /// <summary>
    /// Told of every contact that begins or lasts before the drone's own rules see it, so a rule of the
    /// scene (a drone rolled over on the finish pad) can end the run before the pad's count could win it.
    /// </summary>
    public event Action<GameObject>? ContactSeen;

    protected override void OnContactBegin(Contact contact)
    {
        ContactSeen?.Invoke(contact.GameObject);
        ImpactRule(contact.GameObject, contact.RelativeVelocity.Length());
    }

    protected override void OnContactStay(Contact contact)
    {
        ContactSeen?.Invoke(contact.GameObject);
        ContactPersistRule(contact.GameObject);
    }

    /// <summary>A contact begins at relative speed <paramref name="v"/>: a hit sound, and maybe the end of the run.</summary>
    internal void ImpactRule(GameObject other, float v)
    {
        var volume = MathF.Min(1f, v / impactDurability);
        dSoundCtrl?.PlayHit(volume * volume);
        // "Deathfull" is the tag of deadly objects.
        if (other.Tag == "Deathfull")
        {
            if (virgin || engineOn)
            {
                Lose("Ölümcül Nesneye Çarptığı için kaybetti", LossReason.DeadlyObject);
            }

            return;
        }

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
            FinishCounter++;
            SetTimerColor(Color.Blue);
            if (FinishCounter >= FinishContactsToWin)
            {
                Win();
            }
        }

        if (stackPoint > 10 && engineOn)
        {
            Lose("Stack Point Asildigi icin kaybetti", LossReason.Stuck);
        }
    }

    /// <summary>
    /// A rule of the course beyond the drone's own (its bounds, a drone rolled over) ends a live run,
    /// with its own reason and log line. After a loss, during playback or once stopped, nothing happens.
    /// </summary>
    public void LoseBy(LossReason reason, string why)
    {
        if (isRecording && (virgin || engineOn))
        {
            Lose(why, reason);
        }
    }

    public void Lose(string why) => Lose(why, LossReason.Crashed);

    private void Lose(string why, LossReason reason, float impactSpeed = 0f)
    {
        if (!isRecording)
        {
            return;
        }

        EndFlight();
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
        var time = DroneTimer.StopTimer();
        SetTimerColor(Color.Red);
        RunEnds.Current.Publish(new RunEnd(CurrentLevel.Name, RunResult.Lost, reason, time, NewBest: false)
        {
            ImpactSpeed = impactSpeed,
            Samples = [.. lastRecord],
            DroneScale = Transform.LossyScale.X,
            Flight = FlightRecorder.Current.Flight(),
        });
        GameManager.Instance?.FireEvent("Lose");
    }

    private void Win()
    {
        engineOn = false;
        virgin = false;
        if (!isRecording)
        {
            return;
        }

        EndFlight();
        dSoundCtrl?.PlayWin(1f);
        var score = DroneTimer.StopTimer();
        var level = CurrentLevel.Name;
        var best = Database.Instance.GetLevelScore(level);
        lastRunTime = score;
        if (score <= best)
        {
            Database.Instance.SetLevelScore(level, score);
        }

        RecordRunEnd();
        RunEnds.Current.Publish(new RunEnd(level, RunResult.Won, null, score, NewBest: score <= best)
        {
            PreviousBest = best,
            Samples = [.. lastRecord],
            DroneScale = Transform.LossyScale.X,
            Flight = FlightRecorder.Current.Flight(),
        });
        GameManager.Instance?.FireEvent("Win");
        Replay();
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
