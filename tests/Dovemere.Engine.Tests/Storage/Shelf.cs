/*
 * Base sample record, unsealed so LabelledShelf can show inherited field order.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public class Shelf : IJsonRecord
{
    public int height = 2;
}
