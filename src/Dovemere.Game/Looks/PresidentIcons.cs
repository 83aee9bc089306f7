using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>The portrait of one of the figure's two looks.</summary>
public struct PresidentIcons
{
    public PresidentType presidentType;
    public Sprite? presidentIcon;

    public PresidentIcons(PresidentType presidentType, Sprite? presidentIcon)
    {
        this.presidentType = presidentType;
        this.presidentIcon = presidentIcon;
    }
}
