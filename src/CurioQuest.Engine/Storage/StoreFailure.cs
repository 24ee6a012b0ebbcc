namespace CurioQuest.Engine.Storage;

/// <summary>Why a store could not do what it was asked. Only <see cref="Damaged"/> says anything about the data.</summary>
public enum StoreFailure
{
    /// <summary>The device has no room left; the stored data is as it was.</summary>
    DiskFull,

    /// <summary>The store may be read but not written.</summary>
    ReadOnly,

    /// <summary>Another program holds the store and did not let go in time.</summary>
    Locked,

    /// <summary>The stored data itself is proven unreadable.</summary>
    Damaged,

    /// <summary>Any other input/output error; nothing is known about the data.</summary>
    Unavailable,
}
