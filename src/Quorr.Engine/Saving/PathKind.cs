namespace Quorr.Engine.Saving;

/// <summary>What a path names, the link itself when it is a link.</summary>
public enum PathKind
{
    Missing,
    File,
    Directory,
    Link,
    Fifo,
    Device,
    Socket,
}
