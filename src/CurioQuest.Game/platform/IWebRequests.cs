namespace Content.Scripts.Platform;

public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>A request in flight, polled from the main loop.</summary>
public interface IWebRequest : IDisposable
{
    WebRequestResult Result { get; }
}

/// <summary>Web requests and the device's own view of its network.</summary>
public interface IWebRequests
{
    IWebRequest Get(string url);

    /// <summary>Whether the operating system reports a usable network; asks nothing of the network itself.</summary>
    bool IsNetworkAvailable { get; }
}
