using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>The character template of one character type.</summary>
public struct CarPrefabs
{
    public CharacterType carType;

    /// <summary>Its root carries a <see cref="Character"/>.</summary>
    public Template? prefab;

    public CarPrefabs(CharacterType carType, Template? prefab)
    {
        this.carType = carType;
        this.prefab = prefab;
    }
}
