/*
 * Sample enum whose implicit numbers, Apple 0 to Plum 2, appear in JSON.
 */
namespace Dovemere.Engine.Tests.Storage;

public enum Fruit
{
    Apple,
    Pear,
    Plum,
}
