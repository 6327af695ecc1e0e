using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// A kept run's file: anything that is not a run is refused with a replay-format error, and a run
/// that reads writes back and reads the same. Half of the cases get their checksum made right
/// again, so the fuzzing reaches past it into the header and the samples.
/// </summary>
internal sealed class ReplayReader : IFuzzReader
{
    public ReplayReader()
    {
        var samples = Enumerable.Range(0, 40).Select(i => new DroneRecord((DroneRecord.CONTROL_STATE)(i % 4), i / 60f, new Vector3(i * 0.1f, 1f + (i * 0.05f), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.01f))).ToArray();
        Seeds =
        [
            ReplayFormat.Write(new ReplayFile("1", 12.5f, new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc), 60f, 1.5f, samples)),
            ReplayFormat.Write(new ReplayFile("15", 0.25f, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 144f, 1f, samples[..2])),
            ReplayFormat.Write(new ReplayFile("3", 0.6f, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, samples[..3],
                new RunFlight("0a1b", new Rotorun.Engine.FrameClock(2.5, 2.48, 0.01), 0.02f, 8, 0.3f, [7, -9], 0xDEADBEEF,
                    [new FlightFrame(1 / 60f, true, false, false), new FlightFrame(0f, false, true, true), new FlightFrame(0.25f, true, true, false)]))),
        ];
    }

    public string Name => "replay";

    public IReadOnlyList<byte[]> Seeds { get; }

    public bool Read(byte[] input)
    {
        if (input.Length % 2 == 0 && input.Length > ReplayFormat.ChecksumSize)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(input.AsSpan(input.Length - ReplayFormat.ChecksumSize), Crc32.HashToUInt32(input.AsSpan(0, input.Length - ReplayFormat.ChecksumSize)));
        }

        ReplayFile run;
        try
        {
            run = ReplayFormat.Read(input);
        }
        catch (ReplayFormatException)
        {
            return false;
        }

        var again = ReplayFormat.Read(ReplayFormat.Write(run));
        if (again.Level != run.Level || again.Samples.Length != run.Samples.Length || BitConverter.SingleToInt32Bits(again.RunTime) != BitConverter.SingleToInt32Bits(run.RunTime))
        {
            throw new FuzzFailure("a run read back differently after it was written");
        }

        return true;
    }

    public void Dispose()
    {
    }
}
