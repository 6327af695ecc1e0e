namespace Rotorun.Engine;

/// <summary>What reading a data file gave: its bytes, nothing there, or why it cannot be used.</summary>
public readonly record struct DataFileRead(DataFileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsMissing => Status == DataFileReadStatus.Missing;

    public bool IsRead => Status == DataFileReadStatus.Read;
}

public enum DataFileReadStatus
{
    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>A regular file within the cap, read whole.</summary>
    Read,

    /// <summary>A folder, a FIFO, a device, a socket or a link to one of them (or to nothing): never opened.</summary>
    NotRegular,

    /// <summary>A regular file larger than the reader's cap: not read past the cap.</summary>
    TooLarge,

    /// <summary>The system refused to open or read it.</summary>
    Failed,
}
