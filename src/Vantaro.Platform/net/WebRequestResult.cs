namespace Vantaro.Platform.Net;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or no answer yet.</summary>
    InProgress,

    /// <summary>An answer with a 2xx status (and, for a picture, a picture that decoded).</summary>
    Success,

    /// <summary>No answer: the URL was refused, the network failed, or the time limit was reached.</summary>
    ConnectionError,

    /// <summary>An answer with an HTTP error status; its code and body are kept.</summary>
    ProtocolError,

    /// <summary>An answer whose body could not be used: too large, or not a picture.</summary>
    DataError,
}
