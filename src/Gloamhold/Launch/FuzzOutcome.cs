namespace Gloamhold.Launch;

/// <summary>What loading one mutated content file came to.</summary>
public enum FuzzOutcome
{
    /// <summary>It loaded (and, for a scene, ran its first frames) without a problem.</summary>
    Loaded,
    /// <summary>It was refused with a content error naming the file: the sound outcome for a damaged file.</summary>
    ContentError,
    /// <summary>It loaded, but a behaviour failed in its first frames (caught and logged by the engine).</summary>
    BehaviourError,
    /// <summary>A content error was raised, but it does not say which file is at fault.</summary>
    ErrorNamingNoFile,
    /// <summary>Some other exception escaped the load.</summary>
    OtherException,
    /// <summary>The load did not finish within the time bound.</summary>
    Hang,
}
