namespace Gloamhold.Engine.Storage;

/// <summary>How a store's file may be used.</summary>
public enum StoreAccess
{
    /// <summary>Read and write; a file that cannot be written is opened for reading and the store says so.</summary>
    ReadWrite,
    /// <summary>Read only: nothing is created, written, merged or moved, even for a damaged file.</summary>
    ReadOnly,
}
