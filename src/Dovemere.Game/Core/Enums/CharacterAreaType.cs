namespace Dovemere.Game.Core.Enums;

/// <summary>The names level files give the park-area shapes (see <c>AreaShapes</c>); new shapes take new numbers,
/// so older files read as they always did.</summary>
public enum CharacterAreaType
{
    X1 = 0,
    X2 = 1,
    I3 = 2,
    L3 = 3,
}
