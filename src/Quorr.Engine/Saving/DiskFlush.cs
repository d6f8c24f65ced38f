using Microsoft.Win32.SafeHandles;

namespace Quorr.Engine.Saving;

/// <summary>
/// Flushes a file, or with no handle the folder at <paramref name="path"/>, to disk; returns 0, or the system's error
/// number when the disk did not take it. The save store's seam: a test stands in here to make one flush fail.
/// </summary>
public delegate int DiskFlush(string path, SafeFileHandle? file);
