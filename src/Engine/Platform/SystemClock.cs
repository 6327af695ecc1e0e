/*
 * Reads the machine's clock afresh on each access, so two reads can differ.
 */
using System.Diagnostics.CodeAnalysis;

namespace Rotorun.Engine;

[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The port behind IClock.")]
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
