namespace CurioQuest.Engine.Storage;

/// <summary>A store operation that failed, with the kind of failure so callers can tell damage from a busy disk.</summary>
public class KeyValueStoreException : IOException
{
    public KeyValueStoreException(StoreFailure failure, string message, Exception? inner = null)
        : base(message, inner)
    {
        Failure = failure;
    }

    public StoreFailure Failure { get; }
}

/// <summary>
/// One entry holds something that is not text (a number or bytes written by another program). The entry is
/// damaged, not the store; <see cref="Text"/> is its content written out as text so it can be kept aside.
/// </summary>
public sealed class UnreadableEntryException : KeyValueStoreException
{
    public UnreadableEntryException(string key, string text, string message)
        : base(StoreFailure.Damaged, message)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }

    public string Text { get; }
}
