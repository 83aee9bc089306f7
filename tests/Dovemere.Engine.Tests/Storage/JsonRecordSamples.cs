/*
 * Groups sample types for JSON: an enum, a nested item, a crate of mixed fields, and a base and
 * derived shelf. Non-zero defaults tell an untouched field from one read as zero.
 */
namespace Dovemere.Engine.Tests.Storage;

public enum Fruit
{
    Apple,
    Pear,
    Plum,
}

public sealed class Item
{
    public string name = "";
    public float price = 1.5f;
}

public sealed class Crate
{
    public string label = "box";
    public int count = 3;
    public float weight = 10f;
    public Fruit fruit = Fruit.Plum;
    public List<Item> items = new() { new Item { name = "fig", price = 2f } };
    public int[] codes = { 1, 2 };
    public Item spare = new() { name = "spare" };
}

public class Shelf
{
    public int height = 2;
}

public sealed class LabelledShelf : Shelf
{
    public readonly int fixedValue = 5;
    [NonSerialized] public int scratch = 9;
    public string title = "top";

    public int Property { get; set; } = 7;
}
