namespace Dovemere.Engine.Storage;

/// <summary>JSON text that is not valid, or does not fit the record it is read into, or a record that cannot be
/// written. The message says where.</summary>
public sealed class JsonRecordException : FileContentException
{
    public JsonRecordException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
