using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Rotorun.Engine.Tests;

/// <summary>The test scenes name this project's components; they are registered once, before any test runs.</summary>
internal static class TestTypes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly registers its own component types before its first test.")]
    internal static void Register() => TypeRegistry.Register(typeof(TestTypes).Assembly);
}
