namespace PeckingOrder.Engine;

/// <summary>What a name on the disk is, as far as the game's readers and writers care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
    Other,
}
