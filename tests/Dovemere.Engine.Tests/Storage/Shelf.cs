namespace Dovemere.Engine.Tests.Storage;

public class Shelf
{
    public int height = 2;
}
