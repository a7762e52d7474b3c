namespace Vantaro.Platform.Storage;

/// <summary>Why the store could not be opened or could not keep a change, in kinds a person can be told.</summary>
public enum StoreFault
{
    /// <summary>The disk (or the user's quota on it) has no room left.</summary>
    DiskFull,

    /// <summary>The folder or the file may not be written by this program (permissions, a read-only disk).</summary>
    ReadOnly,

    /// <summary>Another program held the store for longer than the store waits.</summary>
    Busy,

    /// <summary>The disk reported an input or output error.</summary>
    DiskError,

    /// <summary>The data folder's path names a file, a device or something else that is not a folder.</summary>
    NotAFolder,

    /// <summary>The store's path names a folder, a FIFO, a device or a socket instead of a file.</summary>
    NotAFile,

    /// <summary>The folder may be written, but the store's file may not (its mode, its owner).</summary>
    FileReadOnly,

    /// <summary>The file's content is damaged.</summary>
    Damaged,

    /// <summary>The file could not be opened, for no reason the system named.</summary>
    CannotOpen,

    Other,
}

/// <summary>One failure of the store: its kind and the system's own words for it.</summary>
public sealed record StoreFailure(StoreFault Fault, string Detail);
