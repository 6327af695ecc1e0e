namespace Rotorun.Fuzz;

/// <summary>A reader broke a promise without throwing on its own.</summary>
internal sealed class FuzzFailure(string message) : Exception(message);
