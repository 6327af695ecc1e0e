using CsCheck;

namespace Rotorun.Fuzz;

/// <summary>A seed and the mutations applied to it in order; the input is made from them on demand.</summary>
internal sealed record FuzzCase(int Seed, Mutation[] Mutations)
{
    public static Gen<FuzzCase> Gen(int seedCount) => CsCheck.Gen.Select(
        CsCheck.Gen.Int[0, seedCount - 1], Mutation.Gen.Array[0, 8], (s, m) => new FuzzCase(s, m));

    public byte[] Input(IReadOnlyList<byte[]> seeds) => Mutator.Apply(seeds, Seed, Mutations);

    public override string ToString() => $"seed {Seed}, {Mutations.Length} mutation(s): {string.Join("; ", Mutations)}";
}
