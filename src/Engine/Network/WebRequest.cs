namespace Rotorun.Engine;

/// <summary>A request to the game's server: a method, a path under the server's address, an optional JSON body and bearer token.</summary>
public sealed record WebRequest(string Method, string Path, string? Json = null, string? Token = null);

/// <summary>
/// The server's answer: its status code and body; status 0 when the server could not be reached
/// (no answer, a timeout, a refused connection), with <see cref="Error"/> saying why.
/// </summary>
public sealed record WebResponse(int Status, string Body, string? Error = null)
{
    public bool Reached => Status != 0;

    public bool Ok => Status is >= 200 and < 300;
}
