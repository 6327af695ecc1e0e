using Rotorun.Server;

try
{
    var app = ServerApp.Build(args);
    app.Run();
    return 0;
}
catch (ServerSettingsException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

/// <summary>The server's entry point (named so that in-process tests can start it).</summary>
public partial class Program;
