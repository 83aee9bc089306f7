using System.Diagnostics.CodeAnalysis;

namespace Dovemere.Engine.Storage;

/// <summary>
/// Marks a class or struct as a record that <see cref="JsonRecord"/> writes and reads, nested records included.
/// The mark also tells the trimmer to keep, on every type that bears it, the members the reader and writer reach
/// by reflection (public fields and constructors), so a trimmed build loses no saved field.
/// </summary>
[DynamicallyAccessedMembers(JsonRecordFields.KEPT_MEMBERS)]
public interface IJsonRecord
{
}
