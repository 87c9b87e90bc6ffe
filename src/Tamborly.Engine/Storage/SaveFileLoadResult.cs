namespace Tamborly.Engine.Storage;

/// <summary>What a <see cref="SaveFile"/> found when it was opened.</summary>
public enum SaveFileLoadResult
{
    /// <summary>No file yet (or memory storage): the save starts empty.</summary>
    NewFile,

    /// <summary>The file was read and its values are in memory.</summary>
    Loaded,

    /// <summary>The file was unreadable; it was moved aside and the save starts empty.</summary>
    Damaged,

    /// <summary>The file may not be read (permissions); it is left where it is, the save starts empty and is never written.</summary>
    Unreadable,
}
