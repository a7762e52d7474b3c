using Vantaro.Platform.Storage;

namespace Vantaro.Online;

/// <summary>Why a picture the person picked cannot be their picture, in the words the profile shows.</summary>
public enum PictureReason
{
    /// <summary>The person closed the chooser without a pick: the toast alone says so.</summary>
    Cancelled,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>The file or its pixels are over the limits.</summary>
    TooBig,

    /// <summary>Not a PNG or JPEG, or one that is cut short or damaged.</summary>
    NotAPicture,

    /// <summary>The file is there but cannot be read (no permission).</summary>
    Unreadable,

    /// <summary>The path names a FIFO, a device or a socket, not a file.</summary>
    NotAFile,

    /// <summary>The path names a folder.</summary>
    Folder,

    /// <summary>The game has no data folder to keep its copy in.</summary>
    NotKept,
}

/// <summary>A refused picture: the reason the person is told, and the detail for the log.</summary>
public sealed record PictureRefusal(PictureReason Problem, string Detail)
{
    public static readonly PictureRefusal Missing = new(PictureReason.Missing, "there is no file at that path");

    public static readonly PictureRefusal Cancelled = new(PictureReason.Cancelled, "nothing was picked");

    /// <summary>The string-table key of the reason shown beside the toast; null when the toast says all.</summary>
    public string? Key => Problem switch
    {
        PictureReason.Cancelled => null,
        PictureReason.Missing => "picture_missing",
        PictureReason.TooBig => "picture_too_big",
        PictureReason.NotAPicture => "picture_not_a_picture",
        PictureReason.Unreadable => "picture_unreadable",
        PictureReason.NotAFile => "picture_not_a_file",
        PictureReason.Folder => "picture_is_a_folder",
        _ => "picture_not_kept",
    };

    /// <summary>The reason for one of the errors reading a picture file raises.</summary>
    public static PictureRefusal Of(Exception e) => new(
        e switch
        {
            FileNotFoundException or DirectoryNotFoundException => PictureReason.Missing,
            PictureTooLargeException => PictureReason.TooBig,
            NotARegularFileException { Kind: FileKind.Folder } => PictureReason.Folder,
            NotARegularFileException => PictureReason.NotAFile,
            InvalidDataException or ArgumentException or NotSupportedException => PictureReason.NotAPicture,
            _ => PictureReason.Unreadable,
        },
        e.Message);
}

/// <summary>A picture file over the size or pixel limits.</summary>
public sealed class PictureTooLargeException(string message) : IOException(message);
