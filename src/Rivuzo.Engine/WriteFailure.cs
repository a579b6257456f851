namespace Rivuzo.Engine;

/// <summary>Why a write to the data folder failed, in the terms the player can act on.</summary>
public enum WriteFailure { DiskFull, ReadOnly, NoPermission, NotAFile, Other }

public static class WriteFailures
{
    // Linux errno values: .NET gives an IOException it has no type for the errno as its HResult.
    const int EPERM = 1, EACCES = 13, ENOSPC = 28, EROFS = 30, EDQUOT = 122;

    public static WriteFailure Of(Exception e) => e switch
    {
        FileRefusedException => WriteFailure.NotAFile,
        UnauthorizedAccessException => WriteFailure.NoPermission,
        IOException { HResult: ENOSPC or EDQUOT } => WriteFailure.DiskFull,
        IOException { HResult: EROFS } => WriteFailure.ReadOnly,
        IOException { HResult: EACCES or EPERM } => WriteFailure.NoPermission,
        _ => WriteFailure.Other,
    };
}
