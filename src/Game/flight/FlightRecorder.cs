using System.Buffers.Binary;
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Records, beside the drone's samples, what a re-flight of the run needs: the clock and seeds at the
/// reset, each frame's consumed duration and flags, and the pose the run ended in.
/// </summary>
public sealed class FlightRecorder
{
    private readonly List<FlightFrame> _frames = new(3600);
    private FrameClock _resetClock;
    private int _lastFrame = -1;
    private bool _open;
    private uint _poseChecksum;
    private float _lastShot;

    /// <summary>The recorder of the current host.</summary>
    public static FlightRecorder Current => GameHost.Current.Services.GetOrCreate(static _ => new FlightRecorder());

    /// <summary>The pose checksum of the last ended run.</summary>
    public uint PoseChecksum => _poseChecksum;

    /// <summary>A recorded run starts: the clock as it stands and a fresh seed for its random draws.</summary>
    public void Begin(float lastShot)
    {
        _lastShot = lastShot;
        var host = GameHost.Current;
        _frames.Clear();
        _resetClock = host.FrameClock;

        // A reset after this frame's physics steps flies its first steps in the next frame.
        _lastFrame = host.Time.FrameStepsDone ? host.Time.FrameCount : -1;
        _poseChecksum = 0;
        _open = true;
        RunRandom.Current.NewRun();
    }

    /// <summary>The drone's flags of this frame, as it flies with them.</summary>
    public void Add(bool back, bool front, bool fire)
    {
        var time = GameHost.Current.Time;
        if (!_open || time.FrameCount == _lastFrame)
        {
            return;
        }

        _lastFrame = time.FrameCount;
        _frames.Add(new FlightFrame(time.FrameDeltaTime, back, front, fire));
    }

    /// <summary>The run is over: the frame that ended it is kept and the drone's pose summed up.</summary>
    public void End(Transform drone, RigidBody? body, bool back, bool front, bool fire)
    {
        if (!_open)
        {
            return;
        }

        Add(back, front, fire);
        _open = false;
        _poseChecksum = Checksum(drone.Position, drone.Rotation, body?.Velocity ?? Vector3.Zero, body?.AngularVelocity ?? Vector3.Zero);
    }

    /// <summary>The last ended run's re-flight data; whoever keeps it names the course version it was flown on.</summary>
    public RunFlight Flight()
    {
        var host = GameHost.Current;
        return new RunFlight(string.Empty, _resetClock, host.Time.FixedDeltaTime, host.Time.MaxStepsPerFrame, _lastShot, [RunRandom.Current.Seed], _poseChecksum, [.. _frames]);
    }

    /// <summary>FNV-1a (32 bits) over the pose's thirteen floats, little-endian: equal only for a bit-for-bit equal pose.</summary>
    public static uint Checksum(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        Span<float> f = [position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W, velocity.X, velocity.Y, velocity.Z, angularVelocity.X, angularVelocity.Y, angularVelocity.Z];
        Span<byte> bytes = stackalloc byte[4];
        var hash = 2166136261u;
        foreach (var value in f)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
            foreach (var b in bytes)
            {
                hash = (hash ^ b) * 16777619u;
            }
        }

        return hash;
    }
}
