/*
 * Derived sample in which only title joins the inherited height in JSON.
 */
namespace Dovemere.Engine.Tests.Storage;

public sealed class LabelledShelf : Shelf
{
    public readonly int fixedValue = 5;
    [NonSerialized] public int scratch = 9;
    public string title = "top";

    public int Property { get; set; } = 7;
}
