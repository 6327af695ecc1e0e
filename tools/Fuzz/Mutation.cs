using CsCheck;

namespace Rotorun.Fuzz;

/// <summary>One change to an input: what kind, where, how long, and which token, byte or other seed it uses.</summary>
internal readonly record struct Mutation(int Kind, int At, int Length, int Pick)
{
    public const int Kinds = 7;

    public static readonly Gen<Mutation> Gen = CsCheck.Gen.Select(
        CsCheck.Gen.Int[0, Kinds - 1], CsCheck.Gen.Int[0, 1 << 20], CsCheck.Gen.Int[0, 64], CsCheck.Gen.Int[0, 1 << 16],
        (k, a, l, p) => new Mutation(k, a, l, p));
}
