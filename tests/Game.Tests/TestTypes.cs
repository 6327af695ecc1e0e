using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>The game's component types, registered once before any test makes a host, as the launcher does.</summary>
internal static class TestTypes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly registers the component types its scenes name before its first test.")]
    internal static void Register()
    {
        GameTypes.Register();
        TypeRegistry.Register(typeof(TestTypes).Assembly);
    }
}
