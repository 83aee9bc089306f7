using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>The level's figure: shows the hair style of the look the level asks for.</summary>
public sealed class PresidentController : Component
{
    public SceneObject? elsmarHair;
    public SceneObject? norvikHair;
    public PresidentType presidentType;

    public void Initialize(PresidentType presidentType)
    {
        this.presidentType = presidentType;
        norvikHair?.SetActive(presidentType == PresidentType.Norvik);
        elsmarHair?.SetActive(presidentType == PresidentType.Elsmar);
    }
}
