namespace Dovemere.Engine.Tests.Storage;

public sealed class Item
{
    public string name = "";
    public float price = 1.5f;
}
