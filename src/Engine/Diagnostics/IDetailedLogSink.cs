namespace Rotorun.Engine;

/// <summary>A sink that also keeps detail no one asserts on, such as stack traces (the log file).</summary>
public interface IDetailedLogSink : ILogSink
{
    void WriteDetail(string text);
}
