/*
 * Sample record with string, number, enum, list, array and nested record fields, whose defaults
 * show when a key was missing.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public sealed class Crate : IJsonRecord
{
    public string label = "box";
    public int count = 3;
    public float weight = 10f;
    public Fruit fruit = Fruit.Plum;
    public List<Item> items = new() { new Item { name = "fig", price = 2f } };
    public int[] codes = { 1, 2 };
    public Item spare = new() { name = "spare" };
}
