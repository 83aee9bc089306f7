/*
 * Picks the pool ReturnPool hands objects to.
 */
namespace Dovemere.Game.Core.Enums;

public enum PoolType
{
    Default = 0,
    /// <summary>
    /// Ghost values sit one above their CharacterAreaType numbers.
    /// </summary>
    GhostAreaX1 = 1,
    GhostAreaX2 = 2,
    GhostAreaI3 = 3,
    GhostAreaL3 = 4,
}
