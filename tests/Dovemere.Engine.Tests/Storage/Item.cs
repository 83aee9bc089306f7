/*
 * Nested sample record whose non-zero price default reveals a missing key.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public sealed class Item : IJsonRecord
{
    public string name = "";
    public float price = 1.5f;
}
